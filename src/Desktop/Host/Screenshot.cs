using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Writes what has been drawn this frame (before it is shown) to a PNG file.</summary>
public static class Screenshot
{
    private static (string Path, Action<bool>? Done)? requested;

    /// <summary>The platform's capture: the game asks, and the window writes the next frame it draws.</summary>
    public sealed class Capture : IScreenCapture
    {
        public void CaptureNextFrame(string path, Action<bool>? done = null) => requested = (path, done);
    }

    /// <summary>Writes the frame the game asked for, if it asked; called once the world and its overlays are drawn.</summary>
    public static void SaveRequested()
    {
        if (requested is not { } r) return;
        requested = null;
        bool ok = Save(r.Path);
        r.Done?.Invoke(ok);
    }

    public static bool Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The caller has flushed its own batch; raylib's is flushed here.
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info("HOST", $"screenshot written to {full}");
            else Log.Error("HOST", $"could not write the screenshot {full} (a .png name is needed)");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("HOST", $"could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
