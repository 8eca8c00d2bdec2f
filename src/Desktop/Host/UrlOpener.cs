using System.Diagnostics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>Hands a checked http(s) address to the desktop's opener, as one argument and with no shell.</summary>
public sealed class UrlOpener : IUrlOpener
{
    public bool Open(Uri uri)
    {
        string tool = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(tool) { UseShellExecute = false };
            info.ArgumentList.Add(uri.AbsoluteUri);
            using Process? p = Process.Start(info);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("APP", $"cannot start {tool}: {e.Message}");
            return false;
        }
    }
}
