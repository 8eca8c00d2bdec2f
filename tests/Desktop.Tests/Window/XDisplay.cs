/*
 * Finds or starts the X display that the window tests draw on. With DISPLAY set, the constructor
 * takes that name and starts nothing; otherwise it tries numbers 91 to 139 until an Xvfb comes up.
 * server stays null for a borrowed display, which is how Dispose knows to leave it alone. Whether
 * a number is free is read from the lock and socket files that X servers keep in /tmp.
 */
using System.Diagnostics;

namespace Handhold.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY, else an Xvfb server started here (and stopped after).
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? server;
    private readonly int number;

    public XDisplay()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }
        string xvfb = XvfbPath ?? throw new InvalidOperationException("no display and no Xvfb");
        for (int n = 91; n < 140; n++)
        {
            if (!Free(n)) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            Process p = Process.Start(info)!;
            // Both pipes are read and the text dropped, because a full pipe would block the
            // server.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // The socket file is the sign that the server is up. If it exits or takes over ten
            // seconds, the next number is tried.
            var wait = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited && wait.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
                continue;
            }
            server = p;
            number = n;
            Name = $":{n}";
            return;
        }
        throw new InvalidOperationException("Xvfb did not start on any display from :91 to :139");
    }

    /// <summary>Value for DISPLAY.</summary>
    public string Name { get; } = "";

    public static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>
    /// The same two conditions as in the constructor, which throws where this is false.
    /// </summary>
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath is not null;

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                // The process should be gone before its files are removed below.
                server.WaitForExit(5000);
            }
        }
        finally
        {
            server.Dispose();
            // A killed server leaves its lock and socket behind; without this every run would use up a display.
            RemoveLeftovers(number);
        }
    }

    /// <summary>No server holds display <paramref name="n"/>; the leftovers of one that died are cleared.</summary>
    private static bool Free(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (File.Exists(lockFile))
        {
            // A lock that can't be read or holds no number counts as taken; it is cleared only
            // when its process is gone.
            if (!int.TryParse(SafeRead(lockFile)?.Trim(), out int pid) || Alive(pid)) return false;
            RemoveLeftovers(n);
        }
        // Checked afresh because a deletion may have failed silently. A socket without a lock also
        // counts as taken.
        return !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists(lockFile);
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id. An id since reused by
    /// another program reads as alive, which only costs a skipped display number.
    /// </summary>
    private static bool Alive(int pid)
    {
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string? SafeRead(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// File.Delete accepts a missing file. Other failures are swallowed, and Free notices them when
    /// it looks again.
    /// </summary>
    private static void RemoveLeftovers(int n)
    {
        foreach (string f in new[] { $"/tmp/.X{n}-lock", $"/tmp/.X11-unix/X{n}" })
        {
            try { File.Delete(f); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
