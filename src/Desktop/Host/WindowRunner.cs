using Handhold.Content;
using System.Diagnostics;
using System.Globalization;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// The frame loop in the window: read input, run one frame of the world on the real frame time, draw it
/// (the world, its canvases, the debug overlay), show it. Ends on window close, the pause menu's Quit,
/// <see cref="Application.Quit"/>, or the --frames / --seconds limit.
/// </summary>
public static class WindowRunner
{
    private const int BenchWarmUp = 120;

    /// <summary>Runs <paramref name="world"/> in the open <paramref name="window"/>. A run bounded by --frames steps
    /// a fixed 1/60 s per frame, so what it shows after N frames does not depend on how busy the machine is.</summary>
    public static int Run(World world, RaylibWindow window, HostOptions o, string scene)
    {
        using var interrupt = new InterruptFlag();
        using var renderer = new WorldRenderer();
        var input = new RaylibInput();
        var pacer = new FramePacer(unlimited: o.BenchRender, () => window.frameCap, () => window.vSync);
        var overlay = new DebugOverlay();
        var clock = new FrameClock();
        int benchFrames = o.Frames ?? 600;
        RunLimit limit = o.BenchRender ? new RunLimit(BenchWarmUp + benchFrames, null) : new RunLimit(o.Frames, o.Seconds);
        FrameSamples? updates = o.BenchRender ? new FrameSamples(benchFrames) : null;
        FrameSamples? draws = o.BenchRender ? new FrameSamples(benchFrames) : null;
        FrameSamples? totals = o.BenchRender ? new FrameSamples(benchFrames) : null;
        FrameSamples? drivers = o.BenchRender ? new FrameSamples(benchFrames) : null;
        FrameSamples? withDriver = o.BenchRender ? new FrameSamples(benchFrames) : null;
        FrameSamples? visibility = o.BenchRender ? new FrameSamples(benchFrames) : null;
        FrameSamples? visibilityCpu = o.BenchRender ? new FrameSamples(benchFrames) : null;
        FrameSamples? figures = o.BenchRender ? new FrameSamples(benchFrames) : null;
        long allocStart = 0;
        double firstFrameMs = -1;
        int frames = 0;
        bool focused = true, paused = false;

        while (!window.CloseRequested)
        {
            pacer.Apply();
            input.Poll(world.Input);
            bool nowFocused = Raylib.IsWindowFocused();
            if (focused != nowFocused)
            {
                focused = nowFocused;
                if (!focused) input.Release(world.Input);
                world.SetApplicationFocused(focused);
            }
            bool nowPaused = Raylib.IsWindowMinimized();
            if (paused != nowPaused)
            {
                paused = nowPaused;
                world.SetApplicationPaused(paused);
            }
            // The full-screen key is the player's to bind; it works in every scene, with or without a menu.
            KeyCode fullScreenKey = InputBindings.Key(GameAction.FullScreen);
            if (fullScreenKey != KeyCode.None && input.WasPressed(KeyMap.Of(fullScreenKey))) GameSettings.FullScreen = !window.fullScreen;
            if (input.WasPressed(KeyboardKey.F1)) overlay.Toggle();

            clock.Start();
            // Frame times in whole ticks: a recording of the climb keeps each in two bytes and plays it bit for bit.
            world.Tick(o.Frames is not null ? HeadlessRunner.FrameTime : InputTrack.Quantize(Raylib.GetFrameTime()));
            clock.EndUpdate();

            Raylib.BeginDrawing();
            int w = window.Width, h = window.Height;
            renderer.Draw(world, w, h);
            renderer.Context.Batch.Flush();
            Screenshot.SaveRequested();
            overlay.Draw(world, renderer, clock, w, h);
            renderer.Context.Batch.Flush();
            Rlgl.DrawRenderBatchActive();
            clock.EndDraw();

            frames++;
            if (updates is not null && frames > BenchWarmUp)
            {
                // Our own work: the update, and building and handing over the draw data; the driver's time apart.
                double driver = renderer.Context.Batch.DriverMs;
                updates.Add(clock.UpdateMs);
                draws!.Add(clock.DrawMs - driver);
                drivers!.Add(driver);
                totals!.Add(clock.UpdateMs + clock.DrawMs - driver);
                withDriver!.Add(clock.UpdateMs + clock.DrawMs);
                visibility!.Add(renderer.Pass.LastMs);
                visibilityCpu!.Add(renderer.Pass.LastCpuMs);
                figures!.Add(renderer.FigureMs);
            }
            if (frames == BenchWarmUp) allocStart = GC.GetAllocatedBytesForCurrentThread();
            bool last = ReplayRequest.Pending is not null || interrupt.Raised || Application.quitRequested || limit.Reached(frames, world.Time.unscaledTime);
            if (last && o.Screenshot is not null) Screenshot.Save(o.Screenshot);
            Raylib.EndDrawing();
            pacer.Wait();
            if (frames == 1)
            {
                firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Log.Info("HOST", $"first frame shown {firstFrameMs:F0} ms after start");
            }
            if (last) break;
        }

        if (updates is not null)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"bench\":\"render\",\"scene\":\"{scene}\",\"frames\":{updates.Count},\"drawn\":{renderer.Drawn},\"culled\":{renderer.Culled},\"looked_at\":{renderer.Pass.Offered},\"visibility_p50_ms\":{visibility!.Percentile(0.5):F3},\"visibility_p99_ms\":{visibility.Percentile(0.99):F3},\"visibility_cpu_p50_ms\":{visibilityCpu!.Percentile(0.5):F3},\"visibility_cpu_p99_ms\":{visibilityCpu.Percentile(0.99):F3},\"figures\":{renderer.Figures},\"figure_draw_p50_ms\":{figures!.Percentile(0.5):F4},\"figure_draw_p99_ms\":{figures.Percentile(0.99):F4},\"vertices\":{renderer.Context.Batch.VerticesSent},\"update_mean_ms\":{updates.Mean:F3},\"update_p99_ms\":{updates.Percentile(0.99):F3},\"submit_mean_ms\":{draws!.Mean:F3},\"submit_p99_ms\":{draws.Percentile(0.99):F3},\"frame_cpu_mean_ms\":{totals!.Mean:F3},\"frame_cpu_p99_ms\":{totals.Percentile(0.99):F3},\"gl_driver_mean_ms\":{drivers!.Mean:F3},\"frame_cpu_with_driver_p99_ms\":{withDriver!.Percentile(0.99):F3},\"alloc_bytes_per_frame\":{(double)allocated / Math.Max(1, updates.Count):F1},\"start_to_first_frame_ms\":{firstFrameMs:F0},\"width\":{window.Width},\"height\":{window.Height},\"msaa\":{window.Settings.Msaa}}}"));
        }
        Log.Info("HOST", $"window closed after {frames} frames");
        return ExitCodes.Ok;
    }
}
