using System.Globalization;

namespace Handhold.Content;

/// <summary>A recording in the library: its file, when it was made, how long it runs and how far it got.</summary>
public sealed record ReplayEntry(string Path, DateTime StartedAt, float Seconds, int Furthest, float? RunTimeThere, bool Best)
{
    /// <summary>Why it cannot be played here (another version of the game, other level data), or null.</summary>
    public string? Unplayable { get; init; }
}

/// <summary>
/// The recordings in the data directory's "replays" folder: every climb in the window is kept there when it ends
/// (the last <see cref="KeepRecent"/> of them), and the best climb (a clean one from the start that got furthest,
/// fastest) is kept apart as "best" for the ghost.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string BestName = "best" + ReplayFile.Extension;
    public const int KeepRecent = 20;

    /// <summary>Sessions shorter than this hold no climb worth keeping.</summary>
    public const float ShortestKept = 3f;

    public static string? Folder(string? dataDirectory = null)
    {
        string? data = dataDirectory ?? (SaveSandbox.RealStore.FilePath is { } f ? System.IO.Path.GetDirectoryName(f) : null);
        return string.IsNullOrEmpty(data) ? null : System.IO.Path.Combine(data, FolderName);
    }

    /// <summary>Keeps <paramref name="file"/> among the recent ones (and as the best when it is); the path written, or null.</summary>
    public static string? Keep(ReplayFile file, string folder)
    {
        if (file.Seconds < ShortestKept) return null;
        try
        {
            Directory.CreateDirectory(folder);
            string stem = "climb-" + file.StartedAt.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = System.IO.Path.Combine(folder, stem + ReplayFile.Extension);
            for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(folder, $"{stem}-{n}{ReplayFile.Extension}");
            file.Save(path);
            if (IsBetter(file, BestOf(folder))) File.Copy(path, System.IO.Path.Combine(folder, BestName), overwrite: true);
            Prune(folder);
            Log.Info("REPLAY", $"climb kept as {path} ({file.Seconds:0} s, {file.FrameCount} frames)");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("REPLAY", $"the climb's replay could not be kept in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>A clean climb recorded from its start that got further, or as far but faster.</summary>
    public static bool IsBetter(ReplayFile file, ReplayFile? best)
    {
        if (file.Assisted || file.RunTimeAtStart > 0f || file.Furthest is not { } mine) return false;
        if (best?.Furthest is not { } theirs) return true;
        return mine.Index > theirs.Index || mine.Index == theirs.Index && mine.RunTime < theirs.RunTime;
    }

    public static ReplayFile? BestOf(string folder)
    {
        string path = System.IO.Path.Combine(folder, BestName);
        if (!File.Exists(path)) return null;
        try { return ReplayFile.Load(path); }
        catch (InvalidDataException e)
        {
            Log.Warning("REPLAY", e.Message);
            return null;
        }
    }

    /// <summary>The best first, then the recent ones, newest first; each says whether it plays on
    /// <paramref name="levelHash"/> (when given) with this build.</summary>
    public static List<ReplayEntry> List(string folder, string? levelHash = null)
    {
        var entries = new List<ReplayEntry>();
        if (!Directory.Exists(folder)) return entries;
        foreach (string path in Directory.GetFiles(folder, "*" + ReplayFile.Extension))
        {
            try
            {
                ReplayFile f = ReplayFile.Load(path);
                (int Index, float RunTime)? far = f.Furthest;
                entries.Add(new ReplayEntry(path, f.StartedAt, f.Seconds, far?.Index ?? -1, far?.RunTime, System.IO.Path.GetFileName(path) == BestName)
                {
                    Unplayable = levelHash is null ? null : f.Mismatch(levelHash),
                });
            }
            catch (InvalidDataException e)
            {
                Log.Warning("REPLAY", e.Message);
            }
        }
        return entries.OrderByDescending(e => e.Best).ThenByDescending(e => e.StartedAt).ToList();
    }

    private static void Prune(string folder)
    {
        string[] recent = Directory.GetFiles(folder, "climb-*" + ReplayFile.Extension).OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(p => p, StringComparer.Ordinal).ToArray();
        foreach (string old in recent.Skip(KeepRecent)) File.Delete(old);
    }
}
