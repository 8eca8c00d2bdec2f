using System.Globalization;

namespace Handhold.Engine.Bench;

/// <summary>
/// Stopwatch benchmarks of the engine layer, one JSON line each and a summary: an idle frame of 2,000 components;
/// 100 bodies with 50 joints and firing contacts, stepped by the engine and by raw Aether in the same run; Box2D v3's
/// benchmark scenes the same way (see StandardBench), each failing the run if the two sides' counts differ; and the
/// bytes allocated per frame in steady play; and the software mixer's share of a core and bytes per block. Run with: dotnet run -c Release --project tests/Engine.Bench
/// </summary>
internal static class Program
{
    private const int Runs = 7;
    private const double RatioTarget = StandardBench.RatioTarget;

    private static int Main(string[] args)
    {
        Log.ToConsole = false;
        if (args.Length > 0 && args[0] == "standard")
        {
            // standard [scene [runs [engine|aether]]]: the standard scenes alone, or one of them, or one side of it.
            (bool agree, _) = StandardBench.Run(args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3, Emit,
                args.Length > 1 && args[1] != "all" ? args[1] : null, args.Length > 3 ? args[3] : null);
            return agree ? 0 : 1;
        }
        if (args.Length > 0 && args[0] == "physics")
        {
            // physics: the game-like scene alone, ours against raw Aether.
            (_, _, bool same) = PhysicsStep();
            return same ? 0 : 1;
        }
        if (args.Length > 0 && args[0] == "allocation")
        {
            (double bytes, double whileFalling) = Allocation();
            return bytes < 1 ? 0 : 1;
        }
        double idle = IdleFrame();
        (double ratio, double ratioDefaults, bool stepCounts) = PhysicsStep();
        (bool standardCounts, double standardWorst) = StandardBench.Run(3, Emit);
        (double steady, double falling) = Allocation();
        (double mixMin, double mixMedian, double mixMax, double mixBytes) = MixerBench.Run(Runs);
        Emit($"{{\"bench\":\"mixer\",\"voices\":32,\"block_frames\":{Mixer.BlockFrames},\"core_percent_min\":{F(mixMin)},\"core_percent_median\":{F(mixMedian)},\"core_percent_max\":{F(mixMax)},\"bytes_per_block\":{F(mixBytes)},\"runs\":{Runs}}}");
        bool ratioOk = ratio <= RatioTarget && standardWorst <= RatioTarget, allocOk = steady < 1; // under a byte a frame: the odd pool growth or sweep, nothing per frame
        bool countsOk = stepCounts && standardCounts;
        Emit($"{{\"summary\":true,\"idle_us_per_frame\":{F(idle)},\"physics_ratio\":{F(ratio)},\"physics_ratio_vs_aether_defaults\":{F(ratioDefaults)},\"standard_ratio_worst\":{F(standardWorst)},\"ratio_target\":{F(RatioTarget)},\"counts_match\":{B(countsOk)},\"bytes_per_frame\":{F(steady)},\"bytes_per_frame_while_falling\":{F(falling)},\"ratio_ok\":{B(ratioOk)},\"allocation_ok\":{B(allocOk)},\"mixer_core_percent\":{F(mixMedian)},\"mixer_ok\":{B(mixMedian <= 2 && mixBytes == 0)}}}");
        // Counts that differ mean the two sides did not simulate the same scene, and the ratios mean nothing.
        return countsOk ? 0 : 1;
    }

    private static double IdleFrame()
    {
        using var world = new World();
        for (int i = 0; i < 1000; i++) new GameObject($"u{i}").AddComponent<IdleBehaviour>();
        for (int i = 0; i < 1000; i++) new GameObject($"n{i}").AddComponent<Hookless>();
        for (int i = 0; i < 300; i++) world.Tick(1f / 60f);
        var runs = new List<double>();
        for (int r = 0; r < Runs; r++) runs.Add(Stats.MicrosPer(1000, () => world.Tick(1f / 60f)));
        double us = Stats.Median(runs);
        Emit($"{{\"bench\":\"idle_frame\",\"with_update\":1000,\"without_hooks\":1000,\"us_per_frame\":{F(us)},\"runs\":{Runs}}}");
        return us;
    }

    private static (double Ratio, double RatioDefaults, bool CountsAgree) PhysicsStep()
    {
        const int warm = 150, measured = 400;
        var layout = new SceneLayout(seed: 11, count: 100);
        var engine = new List<double>();
        var raw = new List<double>();
        var rawDefaults = new List<double>();
        int contacts = 0, events = 0;
        (int Bodies, int Contacts, int Awake) engineCounts = default, rawCounts = default;
        // One untimed round first, so that the runs time compiled code (see StandardBench), then the timed ones.
        for (int r = -1; r < Runs; r++)
        {
            // Rotate the order so that drift in the machine's speed falls on all three alike.
            for (int k = 0; k < 3; k++)
            {
                switch ((r + 3 + k) % 3)
                {
                    case 0:
                    {
                        using var scene = new EngineScene(layout);
                        for (int i = 0; i < warm; i++) scene.Step();
                        double us = Stats.CpuMicrosPer(measured, scene.Step);
                        if (r >= 0) engine.Add(us);
                        contacts = scene.Contacts;
                        events = scene.TriggerEvents;
                        engineCounts = (scene.World.Physics.BodyCount, scene.World.Physics.ContactCount, scene.World.Physics.AwakeBodyCount);
                        break;
                    }
                    case 1:
                    {
                        var scene = new RawScene(layout, gateContinuous: true);
                        for (int i = 0; i < warm; i++) scene.Step();
                        double us = Stats.CpuMicrosPer(measured, scene.Step);
                        if (r >= 0) raw.Add(us);
                        rawCounts = scene.Counts();
                        break;
                    }
                    default:
                    {
                        var scene = new RawScene(layout, gateContinuous: false);
                        for (int i = 0; i < warm; i++) scene.Step();
                        double us = Stats.CpuMicrosPer(measured, scene.Step);
                        if (r >= 0) rawDefaults.Add(us);
                        break;
                    }
                }
            }
        }
        double e = Stats.Median(engine), a = Stats.Median(raw), d = Stats.Median(rawDefaults);
        // The same scene after its first step, exactly; after hundreds of steps of a stirred pile, within a few per cent.
        (int, int, int) engineFirst, rawFirst;
        using (var first = new EngineScene(layout))
        {
            first.Step();
            engineFirst = (first.World.Physics.BodyCount, first.World.Physics.ContactCount, first.World.Physics.AwakeBodyCount);
        }
        var rawOnce = new RawScene(layout, gateContinuous: true);
        rawOnce.Step();
        rawFirst = rawOnce.Counts();
        bool agree = engineFirst == rawFirst && engineCounts.Bodies == rawCounts.Bodies
            && Near(engineCounts.Contacts, rawCounts.Contacts) && Near(engineCounts.Awake, rawCounts.Awake);
        Emit($"{{\"bench\":\"physics_step\",\"cpu_time\":{B(ThreadClock.Available)},\"bodies\":[{engineCounts.Bodies},{rawCounts.Bodies}],\"solid_contacts\":[{engineCounts.Contacts},{rawCounts.Contacts}],\"awake\":[{engineCounts.Awake},{rawCounts.Awake}],\"first_step\":[\"{engineFirst}\",\"{rawFirst}\"],\"counts_match\":{B(agree)},\"joints\":50,\"us_per_step_engine\":{F(e)},\"us_per_step_aether\":{F(a)},\"us_per_step_aether_defaults\":{F(d)},\"ratio\":{F(e / a)},\"ratio_vs_aether_defaults\":{F(e / d)},\"contacts\":{contacts},\"trigger_events\":{events},\"runs\":{Runs}}}");
        return (e / a, e / d, agree);
    }

    private static bool Near(int x, int y) => Math.Abs(x - y) <= StandardBench.DriftAllowed * Math.Max(x, y);

    /// <summary>Bytes per frame (one fixed step each) while the pile falls in, and once it is in steady play.</summary>
    private static (double Steady, double Falling) Allocation()
    {
        var layout = new SceneLayout(seed: 11, count: 100);
        using var scene = new EngineScene(layout);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) scene.Step();
        double falling = (GC.GetAllocatedBytesForCurrentThread() - start) / 120.0;
        for (int i = 120; i < 900; i++) scene.Step();
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int eventsBefore = scene.TriggerEvents;
        for (int i = 0; i < frames; i++) scene.Step();
        double steady = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Emit($"{{\"bench\":\"allocation\",\"frames\":{frames},\"bytes_per_frame\":{F(steady)},\"bytes_per_frame_while_falling\":{F(falling)},\"contacts\":{scene.Contacts},\"trigger_events\":{scene.TriggerEvents - eventsBefore}}}");
        return (steady, falling);
    }

    private static void Emit(string json) => Console.WriteLine(json);

    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string B(bool v) => v ? "true" : "false";
}
