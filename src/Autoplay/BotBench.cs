using System.Diagnostics;

namespace Handhold.Autoplay;

/// <summary>
/// The game benchmark: the agent plays the mountain headless from several places (a new game at the foot, and three
/// checkpoints up the mountain), 120 s of game time each, after warm-up runs in worlds of their own (so that
/// compiling the code is not counted). Each place is measured from half a second after the climber is let go, so
/// that building the scene and the climber is not counted. The agent stands in for the player's hands and plays
/// before each frame, where a window reads its devices: its time is not the game's frame and is reported apart.
/// Prints one JSON line per place and a summary: the game's frame (mean, p50, p99, max, frames over 4 ms, also in
/// CPU time where the system tells it, which leaves out time the machine gave to other work), the agent's share,
/// the physics share, bytes allocated per frame in steady play and while the climber falls, collections per
/// generation, the peak working set and frames simulated per second of wall time.
/// </summary>
public static class BotBench
{
    public const double Seconds = 120;

    /// <summary>Where the agent plays from: "start" is a new game, the others are checkpoints.</summary>
    public static readonly IReadOnlyList<string> Places = new[] { "start", "cp_04", "cp_07", "cp_10" };

    /// <summary>The frame budget headless play keeps to, and the 99th percentile it aims for.</summary>
    public const double MaxFrameTargetMs = 4, P99TargetMs = 0.25;

    /// <summary>
    /// The warm-up plays each place once and then the start again until this much wall time has passed: the runtime
    /// first compiles code quickly and recompiles the busy parts optimised a little later, and at hundreds of times
    /// real time a single run ends before that has happened, so it would measure the first quick compile. Each place
    /// is warmed as long as it is measured: what first happens late in a run (a checkpoint reached, a first landing
    /// on a new kind of shape, a culling volume switching its props on) is compiled there, not in the measured frame.
    /// </summary>
    private const double WarmUpWallSeconds = 2;
    private const int MaxLoadingFrames = 600;

    /// <summary>The release itself allocates once (the bodies turn dynamic, the grips take): play is measured from half a second after.</summary>
    private const int SettleFrames = 30;

    /// <summary>A climber whose torso drops faster than this (units per second) is falling.</summary>
    private const float FallingSpeed = 4f;

    private static bool Released() =>
        PlayerManagerC.Ins?.player is { arm_Left.listenToInput: true, arm_Right.listenToInput: true };

    /// <summary>Measures 120 s of play from each place, or <paramref name="frames"/> frames when given, on the mountain
    /// or on a scene built like it (the tenfold mountain).</summary>
    public static void Run(int seed, Action<string> printLine, int? frames = null, string scene = Mountain.SceneName)
    {
        long warm0 = Stopwatch.GetTimestamp();
        int count = frames ?? (int)Math.Ceiling(Seconds / BotRun.FrameTime);
        foreach (string place in Places) Measure(seed, scene, place, count);
        while (Stopwatch.GetElapsedTime(warm0).TotalSeconds < WarmUpWallSeconds) Measure(seed, scene, Places[0], count);

        var all = new List<Figures>();
        foreach (string place in Places)
        {
            Figures f = Measure(seed, scene, place, count);
            all.Add(f);
            printLine(f.Line().ToString());
        }
        printLine(Summary(all).ToString());
    }

    /// <summary>
    /// Sets a freshly started mountain world up for play from <paramref name="place"/>: waits for the game to start,
    /// sets the climber at that checkpoint ("start": where a new game has it), lets the agent in, and plays until
    /// the climber has been let go and half a second more. <paramref name="frame"/> plays one frame, with the
    /// agent's hands once it is in. Returns the agent and the frames it took.
    /// </summary>
    public static ClimbingAgent Prepare(World world, string place, Action<ClimbingAgent?> frame, out int frames)
    {
        frames = 0;
        if (place != "start")
        {
            // The game starts once its checkpoint list is in, a few frames on; then the climber is set at the checkpoint.
            for (; frames < MaxLoadingFrames && PlayerManagerC.Ins?.player is null; frames++) frame(null);
            List<CheckPoint> points = CheckPointManager.Ins!.checkPoints;
            int index = points.FindIndex(p => p.Data?.ID == place);
            if (index < 0) throw new ArgumentException($"no checkpoint \"{place}\" on the mountain", nameof(place));
            PlayerManagerC.Ins!.Teleport(points[index]);
        }
        ClimbingAgent agent = ClimbingAgent.Attach(world);
        int released = 0;
        while (frames < MaxLoadingFrames && released < SettleFrames)
        {
            frame(agent);
            frames++;
            if (Released()) released++;
        }
        return agent;
    }

    /// <summary>A full, compacting collection: what earlier worlds of a benchmark left is not this one's cost.</summary>
    public static void CollectEarlierWorlds()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static Figures Measure(int seed, string scene, string place, int frames)
    {
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        using World world = GameBoot.Start(seed, scene);
        ClimbingAgent agent = Prepare(world, place, a =>
        {
            if (a is null) world.Input.BeginFrame();
            else a.Poll(world.Input);
            world.Tick(BotRun.FrameTime);
        }, out int loading);

        // The worlds played before this one left their garbage; a game has one world, so that is collected first.
        CollectEarlierWorlds();
        var f = new Figures(scene, place, frames) { StartSeconds = loading * BotRun.FrameTime };
        long steps0 = world.Time.fixedStepCount;
        double physics0 = world.PhysicsMilliseconds;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long wall0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            // The agent plays where a window would read its devices, before the frame: timed apart from it.
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = ThreadClock.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            agent.Poll(world.Input);
            long t1 = Stopwatch.GetTimestamp();
            double cpu1 = ThreadClock.Milliseconds();
            long bytes1 = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(BotRun.FrameTime);
            long t2 = Stopwatch.GetTimestamp();
            double cpu2 = ThreadClock.Milliseconds();
            long bytes2 = GC.GetAllocatedBytesForCurrentThread();
            f.Agent[i] = Ms(t1 - t0);
            f.Game[i] = Ms(t2 - t1);
            f.Tick[i] = Ms(t2 - t0);
            f.GameCpu[i] = cpu2 - cpu1;
            f.AgentBytes += bytes1 - bytes0;
            Rigidbody2D? torso = PlayerManagerC.Ins?.player?.bodyScript?.rb;
            bool falling = torso is not null && torso.velocity.Y < -FallingSpeed;
            if (falling)
            {
                f.FallingFrames++;
                f.FallingBytes += bytes2 - bytes1;
            }
            else f.SteadyBytes += bytes2 - bytes1;
        }
        f.WallSeconds = Stopwatch.GetElapsedTime(wall0).TotalSeconds;
        f.PhysicsMs = world.PhysicsMilliseconds - physics0;
        f.PhysicsSteps = world.Time.fixedStepCount - steps0;
        f.Gc = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        f.Stats = agent.Stats;
        return f;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static JsonLine Summary(List<Figures> all)
    {
        var game = new List<double>();
        var cpu = new List<double>();
        double agentMax = 0, tickMax = 0;
        long over = 0, gc0 = 0, gc1 = 0, gc2 = 0;
        foreach (Figures f in all)
        {
            game.AddRange(f.Game);
            cpu.AddRange(f.GameCpu);
            agentMax = Math.Max(agentMax, Max(f.Agent));
            tickMax = Math.Max(tickMax, Max(f.Tick));
            over += f.Over(f.Game);
            gc0 += f.Gc.Gen0;
            gc1 += f.Gc.Gen1;
            gc2 += f.Gc.Gen2;
        }
        double[] g = game.ToArray(), c = cpu.ToArray();
        Array.Sort(g);
        Array.Sort(c);
        double p99 = Percentile(g, 0.99), max = g[^1];
        return new JsonLine()
            .Add("bench", "climb").Add("scene", all[0].Scene).Add("summary", "all places").Add("places", all.Count).Add("frames", g.Length)
            .Add("frame_p50_ms", Percentile(g, 0.5), 4).Add("frame_p99_ms", p99, 4).Add("frame_max_ms", max, 3)
            .Add("frames_over_4ms", over).Add("frame_cpu_p99_ms", Percentile(c, 0.99), 4).Add("frame_cpu_max_ms", c[^1], 3)
            .Add("agent_max_ms", agentMax, 3).Add("frame_with_agent_max_ms", tickMax, 3)
            .Add("gc0", gc0).Add("gc1", gc1).Add("gc2", gc2)
            .AddMemory()
            .Add("peak_working_set_target_mb", MemoryFigures.HeadlessTargetMb, 0)
            .Add("peak_working_set_ok", MemoryFigures.PeakWorkingSetMb <= MemoryFigures.HeadlessTargetMb ? "yes" : "no")
            .Add("max_target_ms", MaxFrameTargetMs, 2).Add("p99_target_ms", P99TargetMs, 2)
            .Add("max_ok", max <= MaxFrameTargetMs ? "yes" : "no").Add("p99_ok", p99 <= P99TargetMs ? "yes" : "no");
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Max(double[] v)
    {
        double m = 0;
        foreach (double x in v) m = Math.Max(m, x);
        return m;
    }

    /// <summary>One place's measured frames and what came with them.</summary>
    private sealed class Figures(string scene, string place, int frames)
    {
        public readonly string Scene = scene, Place = place;
        public readonly double[] Tick = new double[frames], Game = new double[frames], GameCpu = new double[frames], Agent = new double[frames];
        public long SteadyBytes, FallingBytes, AgentBytes, PhysicsSteps;
        public int FallingFrames;
        public double WallSeconds, PhysicsMs, StartSeconds;
        public (int Gen0, int Gen1, int Gen2) Gc;
        public AgentStats Stats;

        public long Over(double[] times)
        {
            long n = 0;
            foreach (double t in times)
                if (t > MaxFrameTargetMs) n++;
            return n;
        }

        public JsonLine Line()
        {
            int n = Game.Length;
            double total = 0, agentTotal = 0;
            foreach (double t in Game) total += t;
            foreach (double t in Agent) agentTotal += t;
            double[] g = Sorted(Game), c = Sorted(GameCpu), a = Sorted(Agent);
            int steady = n - FallingFrames;
            return new JsonLine()
                .Add("bench", "climb").Add("scene", Scene).Add("place", Place).Add("seconds", n * BotRun.FrameTime, 1).Add("frames", n)
                .Add("physics_steps", PhysicsSteps)
                .Add("frame_mean_ms", total / n, 4).Add("frame_p50_ms", Percentile(g, 0.5), 4)
                .Add("frame_p99_ms", Percentile(g, 0.99), 4).Add("frame_max_ms", g[^1], 3).Add("frames_over_4ms", Over(Game))
                .Add("frame_cpu_p99_ms", Percentile(c, 0.99), 4).Add("frame_cpu_max_ms", c[^1], 3)
                .Add("agent_mean_ms", agentTotal / n, 4).Add("agent_p99_ms", Percentile(a, 0.99), 4).Add("agent_max_ms", a[^1], 3)
                .Add("agent_frames_over_4ms", Over(Agent)).Add("frame_with_agent_max_ms", Max(Tick), 3)
                .Add("physics_share", total > 0 ? PhysicsMs / total : 0, 3)
                .Add("alloc_bytes_per_frame", steady > 0 ? (double)SteadyBytes / steady : 0, 1)
                .Add("falling_frames", FallingFrames)
                .Add("alloc_bytes_per_frame_falling", FallingFrames > 0 ? (double)FallingBytes / FallingFrames : 0, 1)
                .Add("agent_alloc_bytes_per_frame", (double)AgentBytes / n, 1)
                .Add("gc0", Gc.Gen0).Add("gc1", Gc.Gen1).Add("gc2", Gc.Gen2)
                .AddMemory()
                .Add("sim_fps", n / WallSeconds, 0).Add("realtime_factor", n * BotRun.FrameTime / WallSeconds, 1)
                .Add("start_s", StartSeconds, 2).Add("best_y", Stats.BestY, 2).Add("checkpoints", Stats.Checkpoints);
        }

        private static double[] Sorted(double[] v)
        {
            var s = (double[])v.Clone();
            Array.Sort(s);
            return s;
        }
    }
}
