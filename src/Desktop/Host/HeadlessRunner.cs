using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>The frame loop without a window: a fixed frame time of 1/60 s, as fast as the machine goes or, with
/// <c>realTime</c>, at the wall clock's pace.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, RunLimit limit, bool realTime = false)
    {
        using var interrupt = new InterruptFlag();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!interrupt.Raised && !Application.quitRequested)
        {
            if (realTime)
            {
                TimeSpan due = TimeSpan.FromSeconds(frames * (double)FrameTime) - wall.Elapsed;
                if (due > TimeSpan.Zero) Thread.Sleep(due);
            }
            Step(world);
            frames++;
            if (limit.Reached(frames, world.Time.unscaledTime)) break;
        }
        Log.Info("HOST", $"headless run ended after {frames} frames, poses {PoseHash.Of(world):x16}");
        return ExitCodes.Ok;
    }

    /// <summary>One frame: no input arrives, so the state only turns over.</summary>
    public static void Step(World world)
    {
        world.Input.BeginFrame();
        world.Tick(FrameTime);
    }
}
