using System.Diagnostics;
using Handhold.Autoplay;
using Handhold.Content;

namespace Handhold.Reliability;

/// <summary>
/// The agent plays for hours of game time, headless and fast, on a real data directory, with a restart (the store,
/// the log and the world closed and opened again, resuming from the files) every stretch, and a new game each time
/// the top is reached. After every ten minutes of game time: a full collection, then the managed heap, the working
/// set, open handles and the files in the folder. Reports their slopes, every error line and every exception.
/// </summary>
public static class Soak
{
    public sealed record Options(double Hours = 8, double StretchMinutes = 30, int Seed = 1);

    private const double SampleMinutes = 10;
    private const float SummitY = 240f;

    public static Figures Run(Options o)
    {
        var figures = new Figures("soak");
        string dir = Path.Combine(Path.GetTempPath(), $"handhold-soak-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var errors = new List<string>();
        var warnings = new Dictionary<string, int>(StringComparer.Ordinal);
        void Listen(LogLevel level, string line)
        {
            if (level < LogLevel.Warning || Kill9.IsStartNoise(line)) return;
            string text = line.Length > 25 ? line[25..] : line;
            lock (errors)
            {
                if (level >= LogLevel.Error) errors.Add(text);
                else warnings[text] = warnings.GetValueOrDefault(text) + 1;
            }
        }
        Log.AddListener(Listen);
        var samples = new List<(double Hours, double HeapMb, double WorkingSetMb, int Handles, int Files, double FolderKb)>();
        int stretches = (int)Math.Ceiling(o.Hours * 60 / o.StretchMinutes);
        int falls = 0, checkpoints = 0, newGames = 0, tops = 0;
        var heights = new List<double>();
        double gameHours = 0;
        bool newGame = true;
        var wall = Stopwatch.StartNew();
        try
        {
            for (int k = 0; k < stretches; k++)
            {
                LogFile? logFile = LogFile.Open(dir);
                PrefsStore store = PrefsStore.Open(dir);
                Platform.Install(Platform.Headless(store, logFile));
                try
                {
                    if (newGame)
                    {
                        foreach (string key in BotRun.NewGameKeys) store.DeleteKey(key);
                        newGames++;
                    }
                    using World world = GameBoot.Start(o.Seed + k, Mountain.SceneName);
                    ClimbingAgent agent = ClimbingAgent.Attach(world);
                    int frames = (int)(o.StretchMinutes * 60 / BotRun.FrameTime);
                    int sampleEvery = (int)(SampleMinutes * 60 / BotRun.FrameTime);
                    for (int f = 1; f <= frames; f++)
                    {
                        agent.Poll(world.Input);
                        world.Tick(BotRun.FrameTime);
                        if (f % sampleEvery == 0 && f < frames) samples.Add(Sample(gameHours + f * BotRun.FrameTime / 3600, dir));
                    }
                    falls += agent.Stats.Falls;
                    checkpoints += agent.Stats.Checkpoints;
                    // The summit plateau: a new game follows, as a player who has seen the top starts over.
                    newGame = agent.Stats.BestY >= SummitY;
                    if (newGame) tops++;
                    heights.Add(agent.Stats.BestY);
                }
                catch (Exception e)
                {
                    figures.Fail($"stretch {k}: {e.GetType().Name}: {e.Message}");
                }
                finally
                {
                    store.Dispose();
                    Platform.Install(Platform.Headless(PrefsStore.InMemory()));
                    logFile?.Dispose();
                }
                gameHours += o.StretchMinutes / 60;
                samples.Add(Sample(gameHours, dir));
            }
        }
        finally
        {
            Log.RemoveListener(Listen);
        }

        figures.Add("game time", $"{gameHours:0.##} h in {wall.Elapsed.TotalMinutes:0.0} min of wall time ({gameHours * 3600 / wall.Elapsed.TotalSeconds:0}x), {stretches} restarts, {newGames} new games, the top reached {tops} times");
        figures.Add("agent", $"{checkpoints} checkpoints reached for the first time, {falls} falls");
        figures.AddSpread("best height per stretch (m)", heights, "", "0.0");
        var settled = samples.Skip(Math.Min(3, samples.Count / 4)).ToArray(); // past the first compiles and caches
        figures.Add("managed heap after a full collection", $"{settled.Min(s => s.HeapMb):0.0}..{settled.Max(s => s.HeapMb):0.0} MB, slope {Slope(settled, s => s.HeapMb):0.000} MB per game hour");
        figures.Add("working set", $"{settled.Min(s => s.WorkingSetMb):0}..{settled.Max(s => s.WorkingSetMb):0} MB, slope {Slope(settled, s => s.WorkingSetMb):0.00} MB per game hour");
        figures.Add("open handles", $"{settled.Min(s => s.Handles)}..{settled.Max(s => s.Handles)} (first {settled[0].Handles}, last {settled[^1].Handles}), slope {Slope(settled, s => s.Handles):0.00} per game hour");
        figures.Add("files in the data directory", $"{settled.Min(s => s.Files)}..{settled.Max(s => s.Files)}, {settled.Min(s => s.FolderKb):0}..{settled.Max(s => s.FolderKb):0} KB");
        figures.Add("error lines", $"{errors.Count}");
        figures.Add("distinct warnings", warnings.Count == 0 ? "none" : string.Join(" | ", warnings.Select(w => $"{w.Value}x {Cut(w.Key)}")));
        foreach (string e in errors.Distinct().Take(10)) figures.Fail($"error line: {Cut(e)}");
        if (Slope(settled, s => s.HeapMb) > 1.0) figures.Fail("the managed heap grows by more than 1 MB per game hour");
        // Thread-pool threads come and go with their descriptors; a leak shows as a steady climb.
        if (Slope(settled, s => s.Handles) * o.Hours > 8) figures.Fail("open handles grow");
        if (settled.Max(s => s.Files) > settled.Min(s => s.Files)) figures.Fail("files in the data directory grow");
        Kill9.TryDelete(dir);
        return figures;
    }

    /// <summary>
    /// The game in its window (under Xvfb when there is no display) for <paramref name="minutes"/> of wall time,
    /// nobody at the controls: resident memory and open handles from /proc every 30 s, and their slopes.
    /// </summary>
    public static Figures Window(double minutes)
    {
        var figures = new Figures("soak in the window");
        string dir = Path.Combine(Path.GetTempPath(), $"handhold-soak-window-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        using var run = GameProcess.Start("--data-dir", dir, "--seconds", (minutes * 60).ToString(System.Globalization.CultureInfo.InvariantCulture), "--log-level", "warning");
        var samples = new List<(double Hours, double HeapMb, double WorkingSetMb, int Handles, int Files, double FolderKb)>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMinutes < minutes + 1)
        {
            Thread.Sleep(TimeSpan.FromSeconds(30));
            var (rss, handles) = run.Sample();
            if (rss == 0) break; // it has ended
            samples.Add((clock.Elapsed.TotalHours, 0, rss / 1048576.0, handles, Directory.GetFiles(dir).Length, 0));
        }
        int? code = run.WaitForExit(TimeSpan.FromMinutes(2));
        var settled = samples.Skip(2).ToArray();
        if (settled.Length < 2)
        {
            figures.Fail($"too few samples ({samples.Count}); exit {code}; {string.Join(" | ", run.Errors.Take(3))}");
            return figures;
        }
        figures.Add("wall time", $"{minutes:0} min, exit {code}");
        var later = settled.Skip(settled.Length / 2).ToArray(); // a leak keeps its slope; warming up does not
        figures.Add("resident memory", $"{settled.Min(x => x.WorkingSetMb):0}..{settled.Max(x => x.WorkingSetMb):0} MB (first {settled[0].WorkingSetMb:0}, last {settled[^1].WorkingSetMb:0}), slope {Slope(settled, x => x.WorkingSetMb) / 60:0.000} MB per minute, in the second half {Slope(later, x => x.WorkingSetMb) / 60:0.000}");
        figures.Add("open handles", $"{settled.Min(x => x.Handles)}..{settled.Max(x => x.Handles)}, slope {Slope(settled, x => x.Handles) / 60:0.000} per minute");
        string[] errors = run.Errors.Where(l => l.Contains(" ERROR: ", StringComparison.Ordinal)).ToArray();
        figures.Add("error lines", $"{errors.Length}");
        if (code != 0) figures.Fail($"exit {code}");
        foreach (string e in errors.Take(5)) figures.Fail($"error line: {Cut(e)}");
        if (Slope(settled, x => x.WorkingSetMb) / 60 * minutes > 20) figures.Fail("resident memory grows");
        if (Slope(settled, x => x.Handles) / 60 * minutes > 8) figures.Fail("open handles grow");
        Kill9.TryDelete(dir);
        return figures;
    }

    private static string Cut(string s) => s.Length <= 200 ? s : s[..200] + "...";

    private static (double, double, double, int, int, double) Sample(double hours, string dir)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        // The store's temporary file comes and goes while it writes; it is not one of the folder's files.
        var files = Directory.GetFiles(dir).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal)).Select(f => new FileInfo(f)).Where(f => f.Exists).ToArray();
        return (hours, GC.GetTotalMemory(true) / 1048576.0, self.WorkingSet64 / 1048576.0,
            Directory.GetFiles("/proc/self/fd").Length, files.Length, files.Sum(f => f.Length) / 1024.0);
    }

    /// <summary>Least-squares slope of a figure against game hours.</summary>
    private static double Slope<T>(IReadOnlyList<(double Hours, double HeapMb, double WorkingSetMb, int Handles, int Files, double FolderKb)> s, Func<(double Hours, double HeapMb, double WorkingSetMb, int Handles, int Files, double FolderKb), T> y)
        where T : IConvertible
    {
        if (s.Count < 2) return 0;
        double mx = s.Average(p => p.Hours), my = s.Average(p => Convert.ToDouble(y(p), System.Globalization.CultureInfo.InvariantCulture));
        double num = 0, den = 0;
        foreach (var p in s)
        {
            double dx = p.Hours - mx;
            num += dx * (Convert.ToDouble(y(p), System.Globalization.CultureInfo.InvariantCulture) - my);
            den += dx * dx;
        }
        return den == 0 ? 0 : num / den;
    }
}
