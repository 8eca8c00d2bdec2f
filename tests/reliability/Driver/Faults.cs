using System.Diagnostics;
using System.Text.Json;

namespace Handhold.Reliability;

/// <summary>
/// The agent plays on while the disk fails it: a data directory on a small tmpfs that fills up and empties again,
/// one remounted read-only mid-run, fsync stalled by half a second per call (strace's fault injection), and a
/// prefs.json the player may not read. Each: the run ends cleanly on SIGTERM, nothing on disk is torn, the
/// problem is told once, and, where the disk comes back, the climb is saved again. Needs root for the mounts.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public static class Faults
{
    /// <summary>How long each fault lasts; the smoke test shortens them.</summary>
    public static double Scale { get; set; } = 1;

    private static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds * Scale));

    public static Figures Run()
    {
        var figures = new Figures("faults");
        if (Environment.UserName != "root" && !IsRoot())
        {
            figures.Add("skipped", "the mounts and the second user need root");
            return figures;
        }
        string root = Path.Combine(Path.GetTempPath(), $"handhold-faults-{Environment.ProcessId}");
        Directory.CreateDirectory(root);
        try
        {
            DiskFull(figures, Path.Combine(root, "full"));
            ReadOnlyMidRun(figures, Path.Combine(root, "ro"));
            SlowDisk(figures, Path.Combine(root, "slow"));
            AccessDenied(figures, Path.Combine(root, "denied"));
        }
        finally
        {
            Kill9.TryDelete(root);
        }
        return figures;
    }

    private static bool IsRoot() => File.ReadLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    private static string[] BotArgs(string dir, bool real = false, double every = 1.0)
    {
        var a = new List<string> { "--headless", "--bot", "climb", "--data-dir", dir, "--seconds", "36000", "--report-every",
            every.ToString("R", System.Globalization.CultureInfo.InvariantCulture), "--log-level", "warning" };
        if (real) a.Add("--realtime");
        return a.ToArray();
    }

    private static void DiskFull(Figures figures, string mount)
    {
        const string Name = "disk full";
        using var fs = Mounted.Tmpfs(mount, "512k");
        if (fs is null)
        {
            figures.Fail($"{Name}: cannot mount a tmpfs");
            return;
        }
        string dir = Path.Combine(mount, "data");
        using var run = GameProcess.Start(BotArgs(dir, every: 1 / 60.0));
        if (!run.WaitForLine(l => l.Contains("\"progress\"", StringComparison.Ordinal), TimeSpan.FromSeconds(60)))
        {
            figures.Fail($"{Name}: the run did not start");
            return;
        }
        Wait(1);
        string filler = Path.Combine(mount, "filler");
        long filled = Fill(filler);
        var torn = new List<string>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(3 * Scale))
        {
            if (SaveFiles.Read(Path.Combine(dir, "prefs.json")) is { Whole: false } bad) torn.Add(bad.Problem!);
            Thread.Sleep(50);
        }
        int framesWhileFull = Frames(run);
        File.Delete(filler);
        Wait(3);
        run.Signal("TERM");
        int? code = run.WaitForExit(TimeSpan.FromSeconds(30));

        SaveFiles after = SaveFiles.Read(Path.Combine(dir, "prefs.json"));
        int told = run.Errors.Count(l => l.Contains("PREFS: cannot write", StringComparison.Ordinal));
        double? fresh = PoseAge(run, after);
        figures.Add(Name, $"filled {filled / 1024} KB; {framesWhileFull} progress lines while full; told {told} time(s); exit {code}; the stored pose {fresh:0.0} s of game time old at the end");
        if (code != 0) figures.Fail($"{Name}: exit {code}");
        if (torn.Count > 0) figures.Fail($"{Name}: torn file while full: {torn[0]}");
        if (!after.Whole) figures.Fail($"{Name}: torn file at the end: {after.Problem}");
        if (told != 1) figures.Fail($"{Name}: the store's trouble was told {told} times: {string.Join(" | ", run.Errors.Take(5))}");
        if (fresh is null || fresh > 5) figures.Fail($"{Name}: the climb was not saved again once the disk had room ({fresh})");
        if (run.Errors.Any(l => l.Contains("progress was not saved", StringComparison.Ordinal))) figures.Fail($"{Name}: said progress was lost though the disk came back");
    }

    private static void ReadOnlyMidRun(Figures figures, string dir)
    {
        // The game runs as another user on its own folder, which is made read-only under it (a remount would be
        // refused while the log is open for writing): what it has open stays writable, every new file (the
        // store's next write) is refused.
        const string Name = "read-only mid-run";
        Directory.CreateDirectory(dir);
        Process.Start("chown", ["-R", "65534:65534", dir])!.WaitForExit();
        using var run = GameProcess.StartUnder("setpriv", Nobody, BotArgs(dir, every: 1 / 60.0));
        if (!run.WaitForLine(l => l.Contains("\"progress\"", StringComparison.Ordinal), TimeSpan.FromSeconds(60)))
        {
            figures.Fail($"{Name}: the run did not start: {string.Join(" | ", run.Errors.Take(3))}");
            return;
        }
        Wait(1);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        byte[] frozen = File.ReadAllBytes(Path.Combine(dir, "prefs.json"));
        int before = Frames(run);
        Wait(3);
        int during = Frames(run) - before;
        run.Signal("TERM");
        int? code = run.WaitForExit(TimeSpan.FromSeconds(30));
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        SaveFiles after = SaveFiles.Read(Path.Combine(dir, "prefs.json"));
        bool same = File.ReadAllBytes(Path.Combine(dir, "prefs.json")).SequenceEqual(frozen);
        int told = run.Errors.Count(l => l.Contains("PREFS: cannot write", StringComparison.Ordinal));
        bool warned = run.Errors.Any(l => l.Contains("this run's progress was not saved", StringComparison.Ordinal));
        figures.Add(Name, $"{during} frames after the folder went read-only; told {told} time(s); the quit line {(warned ? "given" : "missing")}; the file {(same ? "as it was" : "changed")}; exit {code}");
        if (code != 0) figures.Fail($"{Name}: exit {code}");
        if (during == 0) figures.Fail($"{Name}: play stopped");
        if (!after.Whole || !same) figures.Fail($"{Name}: the file changed or tore: {after.Problem}");
        if (told != 1) figures.Fail($"{Name}: told {told} times: {string.Join(" | ", run.Errors.Take(5))}");
        if (!warned) figures.Fail($"{Name}: no word at the end that the run's progress was not saved");
    }

    private static void SlowDisk(Figures figures, string dir)
    {
        const string Name = "slow disk";
        const int StallMicroseconds = 500_000;
        if (!File.Exists("/usr/bin/strace"))
        {
            figures.Add(Name, "skipped: no strace");
            return;
        }
        Directory.CreateDirectory(dir);
        string trace = Path.Combine(Path.GetDirectoryName(dir)!, "strace.txt");
        string[] strace = ["-f", "--seccomp-bpf", "-e", "trace=fsync,fdatasync", "-e", $"inject=fsync,fdatasync:delay_enter={StallMicroseconds}", "-o", trace];
        using var run = GameProcess.StartUnder("strace", strace, BotArgs(dir, real: true, every: 1 / 60.0));
        if (!run.WaitForLine(l => l.Contains("\"progress\"", StringComparison.Ordinal), TimeSpan.FromSeconds(90)))
        {
            figures.Fail($"{Name}: the run did not start: {string.Join(" | ", run.Errors.Take(3))}");
            return;
        }
        Wait(8);
        run.Signal("TERM");
        int? code = run.WaitForExit(TimeSpan.FromSeconds(60));
        var lines = run.Events.Where(e => e.Json.GetProperty("event").GetString() == "progress").ToArray();
        // Frames are paced at 1/60 s; a save that waited on the disk in the game's thread would show as a gap.
        var gaps = lines.Zip(lines.Skip(1), (a, b) => (b.Wall - a.Wall) * 1000).Skip(30).ToArray();
        int stalls = File.Exists(trace) ? File.ReadLines(trace).Count(l => l.Contains("fsync", StringComparison.Ordinal)) : 0;
        SaveFiles after = SaveFiles.Read(Path.Combine(dir, "prefs.json"));
        double? age = PoseAge(run, after);
        figures.AddSpread($"{Name}: wall time between frames with fsync stalled {StallMicroseconds / 1000} ms per call ({stalls} calls)", gaps, " ms", "0.0");
        figures.Add($"{Name}: the stored pose at the end", $"{age:0.00} s of game time old; exit {code}");
        if (code != 0) figures.Fail($"{Name}: exit {code}");
        if (stalls == 0) figures.Fail($"{Name}: no fsync was stalled");
        if (gaps.Length == 0 || gaps.Max() > StallMicroseconds / 1000 * 0.8) figures.Fail($"{Name}: a frame waited {gaps.DefaultIfEmpty().Max():0} ms");
        if (!after.Whole) figures.Fail($"{Name}: torn file: {after.Problem}");
        if (age is null || age > 0.5 + StallMicroseconds / 1e6 * 2 + 0.2) figures.Fail($"{Name}: the stored pose is {age} s old");
    }

    /// <summary>A prefs.json the player may not read (the game run as another user): left alone, nothing saved, said so.</summary>
    private static void AccessDenied(Figures figures, string dir)
    {
        const string Name = "access denied";
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, "{\"int\": {\"complete_tutorial_key\": 1}}");

        Process.Start("chown", ["-R", "65534:65534", dir])!.WaitForExit();
        File.SetUnixFileMode(file, UnixFileMode.None);
        using var run = GameProcess.StartUnder("setpriv", Nobody, "--headless", "--frames", "120", "--data-dir", dir, "--log-level", "warning");
        int? code = run.WaitForExit(TimeSpan.FromSeconds(60));
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        bool denied = run.Errors.Any(l => l.Contains("access denied", StringComparison.Ordinal));
        bool warned = run.Errors.Any(l => l.Contains("this run's progress was not saved", StringComparison.Ordinal));
        bool untouched = File.ReadAllText(file) == "{\"int\": {\"complete_tutorial_key\": 1}}" && SaveFiles.Leftovers(dir).Length == 0;
        figures.Add(Name, $"exit {code}; \"access denied\" {(denied ? "told" : "missing")}; the quit line {(warned ? "given" : "missing")}; the file {(untouched ? "left as it was" : "changed")}");
        if (code != 0 || !denied || !warned || !untouched) figures.Fail($"{Name}: {string.Join(" | ", run.Errors.Take(5))}");
    }

    private static readonly string[] Nobody = ["--reuid=65534", "--regid=65534", "--clear-groups"];

    private static int Frames(GameProcess run) => run.Lines.Count(l => l.Text.Contains("\"progress\"", StringComparison.Ordinal));

    /// <summary>How old, in game seconds, the stored pose was when the run ended: its latest matching progress line.</summary>
    private static double? PoseAge(GameProcess run, SaveFiles files)
    {
        if (files.Body is not { } body) return null;
        var progress = run.Events.Where(e => e.Json.GetProperty("event").GetString() == "progress" && e.Json.TryGetProperty("bx", out _)).ToArray();
        if (progress.Length == 0) return null;
        double last = progress[^1].Json.GetProperty("t").GetDouble();
        double? match = null;
        foreach (var (_, e) in progress)
            if (MathF.Abs(e.GetProperty("bx").GetSingle() - body.X) < 0.05f && MathF.Abs(e.GetProperty("by").GetSingle() - body.Y) < 0.05f)
                match = e.GetProperty("t").GetDouble();
        return match is null ? null : last - match;
    }

    private static long Fill(string file)
    {
        long written = 0;
        var block = new byte[4096];
        try
        {
            using var s = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 0);
            while (true)
            {
                s.Write(block);
                written += block.Length;
            }
        }
        catch (IOException)
        {
            return written; // the disk is full now
        }
    }

    /// <summary>A mount made for the test (a small tmpfs, or a folder bound onto itself), undone at the end.</summary>
    private sealed class Mounted : IDisposable
    {
        private readonly string path;

        private Mounted(string path) => this.path = path;

        public static Mounted? Tmpfs(string path, string size)
        {
            Directory.CreateDirectory(path);
            return Sh("mount", "-t", "tmpfs", "-o", $"size={size},mode=0700", "tmpfs", path) ? new Mounted(path) : null;
        }

        public static Mounted? Bind(string path) => Sh("mount", "--bind", path, path) ? new Mounted(path) : null;

        public bool Remount(string options) => Sh("mount", "-o", options, path);

        public void Dispose() => Sh("umount", "-l", path);

        private static bool Sh(string command, params string[] args)
        {
            using var p = Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true, UseShellExecute = false })!;
            string error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) Console.Error.WriteLine($"{command} {string.Join(' ', args)}: {error.Trim()}");
            return p.ExitCode == 0;
        }
    }
}
