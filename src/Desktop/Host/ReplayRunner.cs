using Handhold.Content;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// <c>handhold --replay FILE</c>: the recording played in the window by a <see cref="ReplayViewer"/>, which takes
/// the keyboard and mouse as its own controls while its world plays the recorded input. Ends on window close, Esc,
/// or the --frames / --seconds limit.
/// </summary>
public static class ReplayRunner
{
    public static int Run(RaylibWindow window, HostOptions o, ReplayViewer viewer)
    {
        int frames = Loop(window, o, backspaceQuits: false, viewer.Update, renderer =>
        {
            if (viewer.World is { } world) renderer.Draw(world, window.Width, window.Height);
            else Raylib.ClearBackground(Backdrop);
        });
        Log.Info("HOST", $"replay window closed after {frames} frames, at frame {viewer.Frame} of {viewer.FrameCount}");
        return ExitCodes.Ok;
    }

    /// <summary>A replay that will not be played: the window says why until Esc, a close, or the run's limit.</summary>
    public static void Refuse(RaylibWindow window, HostOptions o, ReplayRefusal refusal) =>
        Loop(window, o, backspaceQuits: true, update: null, renderer =>
        {
            Raylib.ClearBackground(Backdrop);
            renderer.Canvas.BeginScreen(window.Height);
            refusal.Draw(renderer.Canvas, new System.Numerics.Vector2(window.Width, window.Height));
            renderer.Canvas.End();
        });

    private static readonly Raylib_cs.Color Backdrop = new(18, 20, 28, 255);

    // The window's frames until Esc (or Backspace), a close, an interrupt or the run's limit; the picture of each
    // frame is <paramref name="draw"/>'s, after <paramref name="update"/> has had the frame's input and time. Returns
    // the frames shown.
    private static int Loop(RaylibWindow window, HostOptions o, bool backspaceQuits, Action<InputState, float>? update, Action<WorldRenderer> draw)
    {
        using var interrupt = new InterruptFlag();
        using var renderer = new WorldRenderer();
        var input = new RaylibInput();
        var controls = new InputState();
        var pacer = new FramePacer(unlimited: false, () => window.frameCap, () => window.vSync);
        var limit = new RunLimit(o.Frames, o.Seconds);
        int frames = 0;
        float clock = 0f;
        while (!window.CloseRequested)
        {
            pacer.Apply();
            input.Poll(controls);
            bool quit = input.WasPressed(KeyboardKey.Escape) || (backspaceQuits && input.WasPressed(KeyboardKey.Backspace));
            float dt = o.Frames is not null ? HeadlessRunner.FrameTime : Raylib.GetFrameTime();
            clock += dt;
            update?.Invoke(controls, dt);
            Raylib.BeginDrawing();
            draw(renderer);
            renderer.Context.Batch.Flush();
            Screenshot.SaveRequested();
            Rlgl.DrawRenderBatchActive();
            frames++;
            bool last = quit || interrupt.Raised || limit.Reached(frames, clock);
            if (last && o.Screenshot is not null) Screenshot.Save(o.Screenshot);
            Raylib.EndDrawing();
            pacer.Wait();
            if (last) break;
        }
        return frames;
    }
}
