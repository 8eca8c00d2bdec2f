using System.Diagnostics;

namespace Handhold.Autoplay;

/// <summary>
/// The game benchmark: the agent plays a new game on the mountain for 120 s of game time, headless, after warm-up
/// runs in worlds of their own (so that compiling the code is not counted). The measured play starts when the
/// new game has let the climber go, so that building the scene and the climber is not counted. Prints one JSON line: frames and
/// physics steps; mean and 99th-percentile CPU time of a frame (World.Tick: simulation and game logic) and the
/// share of it inside the physics step; bytes allocated per frame; garbage collections per generation; the peak
/// working set; and frames simulated per second of wall time.
/// </summary>
public static class BotBench
{
    public const double Seconds = 120;

    /// <summary>
    /// The warm-up plays the same stretch of the climb, again until this much wall time has passed: the runtime
    /// first compiles code quickly and recompiles the busy parts optimised a little later, and at 100 times real
    /// time a single run ends before that has happened, so it would measure the first quick compile.
    /// </summary>
    private const double WarmUpSeconds = Seconds, WarmUpWallSeconds = 2;
    private const int MaxLoadingFrames = 600;

    /// <summary>The release itself allocates once (the bodies turn dynamic, the grips take): play is measured from half a second after.</summary>
    private const int SettleFrames = 30;

    private static bool Released() =>
        PlayerManagerC.Ins?.player is { arm_Left.listenToInput: true, arm_Right.listenToInput: true };

    /// <summary>Measures 120 s of play, or <paramref name="frames"/> frames when given.</summary>
    public static void Run(int seed, Action<string> printLine, int? frames = null)
    {
        long warm0 = Stopwatch.GetTimestamp();
        do Measure(seed, (int)Math.Ceiling(WarmUpSeconds / BotRun.FrameTime), null);
        while (Stopwatch.GetElapsedTime(warm0).TotalSeconds < WarmUpWallSeconds);
        Measure(seed, frames ?? (int)Math.Ceiling(Seconds / BotRun.FrameTime), printLine);
    }

    private static void Measure(int seed, int frames, Action<string>? printLine)
    {
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        using World world = GameBoot.Start(seed, Mountain.SceneName);
        ClimbingAgent agent = ClimbingAgent.Attach(world);
        int loading = 0, released = 0;
        while (loading < MaxLoadingFrames && released < SettleFrames)
        {
            agent.Poll(world.Input);
            world.Tick(BotRun.FrameTime);
            loading++;
            if (Released()) released++;
        }

        var times = new double[frames];
        long steps0 = world.Time.fixedStepCount;
        double physics0 = world.PhysicsMilliseconds;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long wall0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            // The agent's decision counts, as it did when it ran inside the frame.
            long t0 = Stopwatch.GetTimestamp();
            agent.Poll(world.Input);
            world.Tick(BotRun.FrameTime);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double wall = Stopwatch.GetElapsedTime(wall0).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (printLine is null) return;

        double total = 0;
        foreach (double t in times) total += t;
        Array.Sort(times);
        double physics = world.PhysicsMilliseconds - physics0;
        AgentStats s = agent.Stats;
        printLine(new JsonLine()
            .Add("bench", "climb").Add("seconds", frames * BotRun.FrameTime, 1).Add("frames", frames)
            .Add("physics_steps", world.Time.fixedStepCount - steps0)
            .Add("mean_ms", total / frames, 4).Add("p99_ms", times[Math.Min(frames - 1, (int)(frames * 0.99))], 4)
            .Add("max_ms", times[^1], 3)
            .Add("physics_share", total > 0 ? physics / total : 0, 3)
            .Add("alloc_bytes_per_frame", (double)bytes / frames, 1)
            .Add("gc0", GC.CollectionCount(0) - gen0).Add("gc1", GC.CollectionCount(1) - gen1).Add("gc2", GC.CollectionCount(2) - gen2)
            .Add("peak_working_set_mb", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1)
            .Add("sim_fps", frames / wall, 0).Add("realtime_factor", frames * BotRun.FrameTime / wall, 1)
            .Add("start_s", loading * BotRun.FrameTime, 2).Add("best_y", s.BestY, 2).Add("checkpoints", s.Checkpoints)
            .ToString());
    }
}
