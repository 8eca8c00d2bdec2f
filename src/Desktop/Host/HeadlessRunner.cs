using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>The frame loop without a window: a fixed frame time of 1/60 s, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, RunLimit limit)
    {
        using var interrupt = new InterruptFlag();
        int frames = 0;
        while (!interrupt.Raised && !Application.quitRequested)
        {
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
