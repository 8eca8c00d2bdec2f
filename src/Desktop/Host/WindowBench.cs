using System.Diagnostics;
using System.Globalization;
using Handhold.Autoplay;
using Handhold.Content;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// The game in its window, measured as a player gets it: the mountain with the window's own quality settings, the
/// agent climbing from three places (the start, the middle, the top third), a minute of play each, each a new game.
/// Frames are paced by the game's own <see cref="FramePacer"/> after the swap, so the wait for the next frame is not
/// counted as the driver's. One JSON line per place: update, draw submission (our work, the driver's draw calls apart),
/// the whole frame's interval, frames over 16.7 ms, the frame's own work to the end of the swap (what the pacer waits
/// out; the interval stays the measure), the share of the frame in the GL driver and the buffer swap, the
/// visibility pass, the agent's turn (not the game's), bytes allocated per frame, collections, the peak working set.
/// </summary>
public static class WindowBench
{
    public static readonly IReadOnlyList<string> Places = new[] { "start", "cp_07", "cp_10" };

    public const double Seconds = 60;

    /// <summary>Play before the measured minute, so that compiling and the first textures are not counted.</summary>
    private const double WarmSeconds = 3;

    /// <summary>A frame at 60 per second takes 16.67 ms; one over this missed its turn.</summary>
    private const double OverMs = 16.7;

    public static int Run(RaylibWindow window, HostOptions o, string scene)
    {
        using var interrupt = new InterruptFlag();
        using var renderer = new WorldRenderer { TimeParts = true };
        Platform host = Platform.Current;
        // The game's own pacer, so that the intervals measured are the player's.
        var pacer = new FramePacer(unlimited: false, () => window.frameCap, () => window.vSync);
        pacer.Apply();
        int cap = pacer.Rate;
        int measured = o.Frames ?? (int)Math.Round(Seconds * Math.Max(cap, 60));
        try
        {
            foreach (string place in Places)
            {
                if (interrupt.Raised || window.CloseRequested) break;
                // Each place is a new game, on a store of its own: the player's save is never touched.
                Platform.Install(RaylibPlatform.Create(window, PrefsStore.InMemory(), host.logSink, host.audio));
                Console.Out.WriteLine(Measure(window, renderer, pacer, interrupt, o.Seed ?? 0, scene, place, cap, measured, ShotPath(o.Screenshot, place)));
            }
        }
        finally
        {
            Platform.Install(host);
        }
        return ExitCodes.Ok;
    }

    /// <summary>The place's picture beside the one asked for: shot.png gives shot-cp_07.png.</summary>
    private static string? ShotPath(string? path, string place) =>
        path is null ? null : Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{place}{Path.GetExtension(path)}");

    /// <summary>One place, in a method of its own: a world left in the caller's frame would stay alive (with its whole
    /// level) through the next place, after it was disposed.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string Measure(RaylibWindow window, WorldRenderer renderer, FramePacer pacer, InterruptFlag interrupt, int seed, string scene, string place, int cap, int measured, string? shot)
    {
        using World world = GameBoot.Start(seed, scene);
        // With a picture asked for, frames take the headless run's fixed time, so that every run draws the same frames.
        var bench = new Place(world, window, renderer, pacer, measured) { FixedTime = shot is not null };
        ClimbingAgent agent = BotBench.Prepare(world, place, a => bench.Frame(a, record: false), out _);
        int warm = (int)Math.Round(WarmSeconds * Math.Max(cap, 60));
        for (int i = 0; i < warm && !window.CloseRequested; i++) bench.Frame(agent, record: false);
        BotBench.CollectEarlierWorlds();
        bench.Begin();
        for (int i = 0; i < measured && !window.CloseRequested && !interrupt.Raised; i++) bench.Frame(agent, record: true, shot: i == measured - 1 ? shot : null);
        return bench.Line(scene, place);
    }

    /// <summary>One place's frames and their figures.</summary>
    private sealed class Place
    {
        private readonly World world;
        private readonly RaylibWindow window;
        private readonly WorldRenderer renderer;
        private readonly FramePacer pacer;
        private readonly FrameSamples update, submit, work, workCpu, updateCpu, submitCpu, interval, frameWork, driver, swap, visibility, visibilityCpu, agentTurn;
        private readonly FrameSamples backdropCpu, renderersCpu, overlaysCpu;
        private long lastStart;
        private long bytes0;
        private int gc0, gc1, gc2, over;
        private GraphicsSettings Settings => window.Settings;

        public Place(World world, RaylibWindow window, WorldRenderer renderer, FramePacer pacer, int frames)
        {
            this.world = world;
            this.window = window;
            this.renderer = renderer;
            this.pacer = pacer;
            update = new FrameSamples(frames);
            submit = new FrameSamples(frames);
            work = new FrameSamples(frames);
            workCpu = new FrameSamples(frames);
            updateCpu = new FrameSamples(frames);
            submitCpu = new FrameSamples(frames);
            backdropCpu = new FrameSamples(frames);
            renderersCpu = new FrameSamples(frames);
            overlaysCpu = new FrameSamples(frames);
            interval = new FrameSamples(frames);
            frameWork = new FrameSamples(frames);
            driver = new FrameSamples(frames);
            swap = new FrameSamples(frames);
            visibility = new FrameSamples(frames);
            visibilityCpu = new FrameSamples(frames);
            agentTurn = new FrameSamples(frames);
        }

        public void Begin()
        {
            bytes0 = GC.GetAllocatedBytesForCurrentThread();
            gc0 = GC.CollectionCount(0);
            gc1 = GC.CollectionCount(1);
            gc2 = GC.CollectionCount(2);
        }

        /// <summary>One frame: the agent's hands (or no input), the world's frame, drawing, the swap, the wait.</summary>
        public bool FixedTime { get; init; }

        public void Frame(ClimbingAgent? agent, bool record, string? shot = null)
        {
            long start = Stopwatch.GetTimestamp();
            if (agent is null) world.Input.BeginFrame();
            else agent.Poll(world.Input);
            long t1 = Stopwatch.GetTimestamp();
            double c1 = ThreadClock.Milliseconds();
            world.Tick(FixedTime ? HeadlessRunner.FrameTime : Math.Min(Raylib.GetFrameTime(), 0.1f));
            long t2 = Stopwatch.GetTimestamp();
            double c2 = ThreadClock.Milliseconds();
            Raylib.BeginDrawing();
            renderer.Draw(world, window.Width, window.Height);
            renderer.Context.Batch.Flush();
            Rlgl.DrawRenderBatchActive();
            long t3 = Stopwatch.GetTimestamp();
            double c3 = ThreadClock.Milliseconds();
            if (shot is not null) Screenshot.Save(shot);
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            if (record)
            {
                double driverMs = renderer.Context.Batch.DriverMs, drawMs = Ms(t3 - t2);
                agentTurn.Add(Ms(t1 - start));
                update.Add(Ms(t2 - t1));
                submit.Add(drawMs - driverMs);
                work.Add(Ms(t2 - t1) + drawMs - driverMs);
                // The same in the thread's CPU time: a software GL driver's threads and the machine's other work
                // take the core away mid-frame, which the wall clock counts as ours.
                workCpu.Add(c3 - c1 - renderer.Context.Batch.DriverCpuMs);
                updateCpu.Add(c2 - c1);
                submitCpu.Add(c3 - c2 - renderer.Context.Batch.DriverCpuMs);
                DrawParts parts = renderer.Parts;
                backdropCpu.Add(parts.Backdrop);
                renderersCpu.Add(parts.Renderers);
                overlaysCpu.Add(parts.Overlays);
                driver.Add(driverMs);
                swap.Add(Ms(t4 - t3));
                // The frame's own work to the end of the swap, the agent's turn apart: what the cap waits out.
                frameWork.Add(Ms(t4 - t1));
                visibility.Add(renderer.Pass.LastMs);
                visibilityCpu.Add(renderer.Pass.LastCpuMs);
                if (lastStart != 0)
                {
                    double gap = Ms(start - lastStart);
                    interval.Add(gap);
                    if (gap > OverMs) over++;
                }
            }
            lastStart = record ? start : 0;
            pacer.Apply();
            pacer.Wait();
        }

        public string Line(string scene, string place)
        {
            int n = Math.Max(1, update.Count);
            double frameTotal = interval.Mean * interval.Count;
            double inDriver = driver.Mean * driver.Count + swap.Mean * swap.Count;
            double bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            return string.Create(CultureInfo.InvariantCulture,
                $"{{\"bench\":\"window\",\"scene\":\"{scene}\",\"place\":\"{place}\",\"frames\":{update.Count},\"seconds\":{frameTotal / 1000.0:F1}," +
                $"\"msaa\":{Settings.Msaa},\"vsync\":{(Settings.VSync ? "true" : "false")},\"frame_cap\":{pacer.Rate}," +
                $"\"update_p50_ms\":{update.Percentile(0.5):F3},\"update_p99_ms\":{update.Percentile(0.99):F3}," +
                $"\"submit_p50_ms\":{submit.Percentile(0.5):F3},\"submit_p99_ms\":{submit.Percentile(0.99):F3}," +
                $"\"update_submit_p99_ms\":{work.Percentile(0.99):F3},\"update_submit_cpu_p50_ms\":{workCpu.Percentile(0.5):F3},\"update_submit_cpu_p99_ms\":{workCpu.Percentile(0.99):F3}," +
                $"\"update_cpu_p50_ms\":{updateCpu.Percentile(0.5):F3},\"update_cpu_p99_ms\":{updateCpu.Percentile(0.99):F3},\"submit_cpu_p50_ms\":{submitCpu.Percentile(0.5):F3},\"submit_cpu_p99_ms\":{submitCpu.Percentile(0.99):F3}," +
                $"\"backdrop_cpu_p50_ms\":{backdropCpu.Percentile(0.5):F3},\"renderers_cpu_p50_ms\":{renderersCpu.Percentile(0.5):F3},\"renderers_cpu_p99_ms\":{renderersCpu.Percentile(0.99):F3},\"overlays_cpu_p50_ms\":{overlaysCpu.Percentile(0.5):F3},\"visibility_p50_ms\":{visibility.Percentile(0.5):F3},\"visibility_p99_ms\":{visibility.Percentile(0.99):F3},\"visibility_cpu_p50_ms\":{visibilityCpu.Percentile(0.5):F3},\"visibility_cpu_p99_ms\":{visibilityCpu.Percentile(0.99):F3}," +
                $"\"frame_interval_p50_ms\":{interval.Percentile(0.5):F2},\"frame_interval_p99_ms\":{interval.Percentile(0.99):F2},\"frame_interval_max_ms\":{interval.Percentile(1):F2}," +
                $"\"frames_over_16_7ms\":{over},\"frame_work_p50_ms\":{frameWork.Percentile(0.5):F2},\"frame_work_p99_ms\":{frameWork.Percentile(0.99):F2},\"driver_p50_ms\":{driver.Percentile(0.5):F3},\"swap_p50_ms\":{swap.Percentile(0.5):F3}," +
                $"\"driver_and_swap_share\":{(frameTotal > 0 ? inDriver / frameTotal : 0):F3}," +
                $"\"agent_p50_ms\":{agentTurn.Percentile(0.5):F3},\"agent_p99_ms\":{agentTurn.Percentile(0.99):F3},\"agent_max_ms\":{agentTurn.Percentile(1):F3}," +
                $"\"alloc_bytes_per_frame\":{bytes / n:F1},\"gc0\":{GC.CollectionCount(0) - gc0},\"gc1\":{GC.CollectionCount(1) - gc1},\"gc2\":{GC.CollectionCount(2) - gc2}," +
                $"\"peak_working_set_mb\":{MemoryFigures.PeakWorkingSetMb:F1},\"peak_working_set_target_mb\":{MemoryFigures.WindowTargetMb:F0},\"managed_heap_mb\":{MemoryFigures.ManagedHeapMb:F1},\"drawn\":{renderer.Drawn},\"looked_at\":{renderer.Pass.Offered}," +
                $"\"width\":{window.Width},\"height\":{window.Height}}}");
        }

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    }
}
