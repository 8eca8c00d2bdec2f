using System.Runtime.InteropServices;

namespace Handhold.Desktop;

/// <summary>
/// Tells, before raylib tries, whether a window can be opened: raylib crashes outright when the X server cannot
/// be reached, so the host asks the server itself and prints one line instead.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display found (DISPLAY is not set)";
            return false;
        }
        if (CanConnect() == false)
        {
            reason = $"no display found (cannot connect to the X server at DISPLAY={display})";
            return false;
        }
        return true;
    }

    /// <summary>True or false when libX11 could be asked; null when it is not installed (raylib then decides).</summary>
    private static bool? CanConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close))
                return null;
            return Probe(open, close);
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static unsafe bool Probe(IntPtr open, IntPtr close)
    {
        var xOpen = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var xClose = (delegate* unmanaged<IntPtr, int>)close;
        IntPtr d = xOpen(IntPtr.Zero);
        if (d == IntPtr.Zero) return false;
        xClose(d);
        return true;
    }
}
