using System.Diagnostics;
using Handhold.Content;

/// <summary>
/// Seeking in a long recording (<c>dotnet run -c Release --project tests/Game.Bench -- seek FILE</c>): ten seconds back
/// from places spread over the climb, played again from the start and from the nearest snapshot, in turns; and what
/// the snapshots cost as the play passes them.
/// </summary>
internal static class SeekBench
{
    public static void Run(string path, int places)
    {
        ReplayFile file = ReplayFile.Load(path);
        var rng = new Random(7);
        float[] at = Enumerable.Range(0, places).Select(_ => 20f + (float)rng.NextDouble() * (file.Seconds - 20f)).ToArray();
        var fromStart = new List<double>();
        var fromSnapshot = new List<double>();
        (ReplayViewer? without, string? problem) = ReplayViewer.Open(file);
        if (without is null)
        {
            Console.Error.WriteLine($"{path}: {problem}");
            return;
        }
        without!.SnapshotEvery = 0f;
        Measure(without, at, fromStart);
        without.Dispose();

        (ReplayViewer? with, _) = ReplayViewer.Open(file);
        var clock = Stopwatch.StartNew();
        with!.SeekTo(file.Seconds); // the first pass, keeping the snapshots
        double pass = clock.Elapsed.TotalSeconds;
        GC.Collect();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        Measure(with, at, fromSnapshot);
        var takes = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            clock.Restart();
            WorldSnapshot.Take(with.World!, ReplayPlayer.StateAssemblies, Array.Empty<object?>(), with);
            takes.Add(clock.Elapsed.TotalMilliseconds);
        }
        int kept = with.SnapshotFrames.Count;
        float every = with.SnapshotEvery;
        with.Dispose();
        GC.Collect();
        long after = GC.GetTotalMemory(forceFullCollection: true);

        Console.WriteLine($"{{\"bench\":\"replay_seek\",\"recording_s\":{file.Seconds:F0},\"frames\":{file.FrameCount},\"seeks\":{places}," +
            $"\"from_start_ms\":[{fromStart.Min():F0},{Median(fromStart):F0},{fromStart.Max():F0}]," +
            $"\"from_snapshot_ms\":[{fromSnapshot.Min():F0},{Median(fromSnapshot):F0},{fromSnapshot.Max():F0}]," +
            $"\"snapshot_ms\":[{takes.Min():F0},{Median(takes):F0},{takes.Max():F0}],\"first_pass_s\":{pass:F1},\"snapshots\":{kept},\"snapshot_every_s\":{every:F0},\"snapshots_mb\":{(heap - after) / 1048576.0:F0}}}");
    }

    // Each place: played to (not timed), then ten seconds back (timed).
    private static void Measure(ReplayViewer viewer, float[] at, List<double> times)
    {
        foreach (float t in at)
        {
            viewer.SeekTo(t);
            var clock = Stopwatch.StartNew();
            viewer.SeekTo(t - ReplayViewer.SeekStep);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }
}
