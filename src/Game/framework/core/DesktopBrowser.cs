/*
 * Starts the system's opener with a web address and turns a failed start into a logged false. The
 * address must be absolute, since Scheme throws on a relative one, outside the try.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace KRExtension;

/// <summary>Opens an address in the desktop's browser: the address is one argument to the system's opener, no shell.</summary>
public static class DesktopBrowser
{
    public static bool Open(Uri url)
    {
        if (url.Scheme != Uri.UriSchemeHttps && url.Scheme != Uri.UriSchemeHttp)
        {
            Log.Error("KR", "refused to open an address that is not http or https");
            return false;
        }
        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        // AbsoluteUri is the escaped form, and ArgumentList passes it as one argument, whatever
        // characters it holds.
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
            // True means that the opener started; its exit code is not read.
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning("KR", $"cannot open the browser ({start.FileName}): {e.Message}");
            return false;
        }
    }
}
