using System.Text.Json;
using System.Text.RegularExpressions;

namespace Handhold.Reliability;

/// <summary>
/// The agent climbs on a real data directory and is killed with SIGKILL at random moments, at the wall clock's
/// pace and as fast as it goes; after each kill the files must be whole, the stored pose finite and at most half a
/// second of game time old (plus the store's write coalescing, counted in game time at the run's speed), reached
/// checkpoints never lost, and a plain restart must take the lock and resume where the record says.
/// </summary>
public static partial class Kill9
{
    private const double ReportEvery = 1 / 60.0; // every frame, so the stored pose is one of them
    private const double CoalesceSeconds = 0.1; // the store's flush delay
    private const double WriteSlack = 0.1;      // the write itself (fsync), a late timer on a busy machine, the pipe

    /// <param name="Slack">Times the allowance for the write coalescing (the smoke run, on a machine busy with other
    /// tests, gives the store's timer more room; the script's figures use 1).</param>
    public sealed record Options(int Cases = 200, int Workers = 4, int Seed = 1, double MaxRealDelay = 8, double MaxFastDelay = 3, double Slack = 1);

    public static Figures Run(Options o, string? keepDir = null)
    {
        var figures = new Figures("kill -9");
        var realAges = new List<double>();
        var fastAges = new List<double>();
        var fastWallMs = new List<double>();
        int passed = 0;
        string root = keepDir ?? Path.Combine(Path.GetTempPath(), $"handhold-kill9-{Environment.ProcessId}");
        Parallel.For(0, o.Workers, new ParallelOptions { MaxDegreeOfParallelism = o.Workers }, w =>
        {
            string dir = Path.Combine(root, $"worker{w}");
            Directory.CreateDirectory(dir);
            var rng = new Random(o.Seed * 7919 + w);
            for (int i = w; i < o.Cases; i += o.Workers)
            {
                bool real = i % 2 == 0;
                double delay = real ? 0.5 + rng.NextDouble() * (o.MaxRealDelay - 0.5) : 0.3 + rng.NextDouble() * (o.MaxFastDelay - 0.3);
                Case c = RunCase(dir, o.Seed + i, real, delay, o.Slack);
                lock (figures)
                {
                    if (c.Failure is null) passed++;
                    else figures.Fail($"case {i} ({(real ? "real time" : "fast")}, kill after {delay:0.00} s): {c.Failure}");
                    if (c.Age is { } age)
                    {
                        (real ? realAges : fastAges).Add(age);
                        if (!real && c.Speed > 0) fastWallMs.Add(age / c.Speed * 1000);
                    }
                }
            }
        });
        figures.Add("cases passed", $"{passed} of {o.Cases}");
        figures.AddSpread("stored pose age at the kill, real-time pace (game s)", realAges);
        figures.AddSpread("stored pose age at the kill, fast (game s)", fastAges);
        figures.AddSpread("the same in wall time, fast", fastWallMs, " ms", "0.#");
        if (keepDir is null) TryDelete(root);
        return figures;
    }

    private sealed record Case(string? Failure, double? Age, double Speed);

    private static Case RunCase(string dir, int seed, bool real, double delay, double slack)
    {
        string prefs = Path.Combine(dir, "prefs.json");
        SaveFiles before = File.Exists(prefs) ? SaveFiles.Read(prefs) : new SaveFiles();
        var args = new List<string> { "--headless", "--bot", "climb", "--data-dir", dir, "--seed", $"{seed}", "--seconds", "36000",
            "--report-every", ReportEvery.ToString("R", System.Globalization.CultureInfo.InvariantCulture), "--log-level", "warning" };
        if (real) args.Add("--realtime");
        double killedAt;
        IReadOnlyList<(double Wall, JsonElement Json)> events;
        using (var run = GameProcess.Start(args.ToArray()))
        {
            // Kills come once the climber is placed (after the loading screen): before, there is no pose to age.
            if (!run.WaitForLine(l => l.Contains("\"bx\"", StringComparison.Ordinal), TimeSpan.FromSeconds(90)))
                return new Case($"no climber placed; stderr: {string.Join(" | ", run.Errors.Take(3))}", null, 0);
            Thread.Sleep(TimeSpan.FromSeconds(delay));
            killedAt = run.Elapsed;
            run.KillHard();
            run.WaitForExit(TimeSpan.FromSeconds(30));
            events = run.Events;
        }

        SaveFiles after = SaveFiles.Read(prefs);
        if (!after.Whole) return new Case($"torn or damaged prefs.json: {after.Problem}", null, 0);
        string backup = prefs + ".bak";
        if (File.Exists(backup) && SaveFiles.Read(backup) is { Whole: false } bad) return new Case($"torn backup: {bad.Problem}", null, 0);
        if (SaveFiles.Leftovers(dir).Length > 0) return new Case($"the store found damage: {string.Join(", ", SaveFiles.Leftovers(dir))}", null, 0);
        if (after.Body is not { } body) return new Case("no finite pose stored", null, 0);

        // Which moment of the run the stored pose shows: the latest progress line at that place.
        var progress = events.Where(e => Kind(e.Json) == "progress" && e.Json.TryGetProperty("bx", out _)).ToArray();
        if (progress.Length < 2) return new Case("fewer than two progress lines", null, 0);
        double lastT = T(progress[^1].Json);
        // The pace just before the kill: the write coalescing is wall time, and a run's pace varies.
        var recent = progress.Where(p => p.Wall >= progress[^1].Wall - 1.0).ToArray();
        if (recent.Length < 2) recent = progress;
        double speed = (lastT - T(recent[0].Json)) / Math.Max(1e-6, recent[^1].Wall - recent[0].Wall);
        double? matchT = null;
        foreach (var (_, e) in progress)
            if (MathF.Abs(e.GetProperty("bx").GetSingle() - body.X) < 0.01f && MathF.Abs(e.GetProperty("by").GetSingle() - body.Y) < 0.01f)
                matchT = T(e);
        if (matchT is null) return new Case($"the stored pose ({body.X}, {body.Y}) is no moment of this run", null, speed);
        double age = lastT - matchT.Value;
        double allowed = 0.5 + (CoalesceSeconds + WriteSlack) * speed * slack + ReportEvery + 1 / 60.0;
        if (age > allowed) return new Case($"the stored pose is {age:0.00} s of game time old (allowed {allowed:0.00} at {speed:0}x)", age, speed);

        if (!after.Reached.IsSupersetOf(before.Reached))
            return new Case($"checkpoints went back: {string.Join(",", before.Reached.Except(after.Reached))}", age, speed);
        if (after.Ints.GetValueOrDefault("check_point_count_key") < before.Ints.GetValueOrDefault("check_point_count_key"))
            return new Case("the checkpoint count went back", age, speed);
        foreach (var (wall, e) in events)
            if (Kind(e) == "checkpoint" && wall < killedAt - 0.3 && !after.Reached.Contains(e.GetProperty("id").GetString()!))
                return new Case($"checkpoint {e.GetProperty("id").GetString()} was reached {killedAt - wall:0.00} s before the kill but is not stored", age, speed);

        return Restart(dir, after) is { } failure ? new Case(failure, age, speed) : new Case(null, age, speed);
    }

    /// <summary>A plain run on the folder: it must get the lock, read the files cleanly and resume from them.</summary>
    private static string? Restart(string dir, SaveFiles stored)
    {
        var (code, run) = GameProcess.RunToEnd(TimeSpan.FromSeconds(90), "--headless", "--data-dir", dir, "--seconds", "15", "--log-level", "info");
        using (run)
        {
            string output = string.Join("\n", run.Lines.Select(l => l.Text));
            if (code != 0) return $"the restart exited {code?.ToString() ?? "(timeout)"}: {string.Join(" | ", run.Errors.Take(3))}";
            string[] noise = run.Errors.Concat(run.Lines.Select(l => l.Text))
                .Where(l => (l.Contains(" WARN: ", StringComparison.Ordinal) || l.Contains(" ERROR: ", StringComparison.Ordinal)) && !IsStartNoise(l)).ToArray();
            if (noise.Length > 0) return $"the restart complained: {noise[0]}";
            if (!stored.TutorialDone)
                return output.Contains("PLAYER: new game", StringComparison.Ordinal) ? null : "the restart did not start the new game the files hold";
            Match m = Resumed().Match(output);
            if (!m.Success) return "the restart did not say where it resumed";
            float x = float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            float y = float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            Vector2 body = stored.Body!.Value;
            return MathF.Abs(x - body.X) < 0.006f && MathF.Abs(y - body.Y) < 0.006f ? null
                : $"resumed at ({x}, {y}), but the record holds ({body.X}, {body.Y})";
        }
    }

    /// <summary>A line every start logs by design: the camera's first frame comes before the climber exists.</summary>
    public static bool IsStartNoise(string line) => line.Contains("Camera does not have reference to player", StringComparison.Ordinal);

    [GeneratedRegex(@"PLAYER: resumed at \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex Resumed();

    private static string? Kind(JsonElement e) => e.TryGetProperty("event", out JsonElement k) ? k.GetString() : null;

    private static double T(JsonElement e) => e.GetProperty("t").GetDouble();

    public static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"could not remove {dir}: {e.Message}");
        }
    }
}
