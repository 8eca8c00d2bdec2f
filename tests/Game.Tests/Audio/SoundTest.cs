/*
 * Renders the grip lab's sound into memory so that tests can inspect it without a sound device.
 * SoundTest installs a CaptureOutput as the platform's audio output and then loads the lab. Once a
 * renderer has been given to Start, each Advance turns elapsed seconds into stereo frames and
 * appends them to Samples. Derived tests move the game on with Run and read the result through
 * PeakSince or the sources' state.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Audio;

/// <summary>An output that renders each frame's sound in step with the frame loop and keeps the samples.</summary>
internal sealed class CaptureOutput : IAudioOutput
{
    private IAudioRenderer? renderer;
    private double carry;
    private readonly float[] block = new float[Mixer.BlockFrames * 2];
    public readonly List<float> Samples = new();

    public string name => "capture";
    public void Start(IAudioRenderer r) => renderer = r;
    public void Stop() => renderer = null;
    public void Dispose() => Stop();

    public void Advance(double realSeconds)
    {
        if (renderer is null) return;
        // The fraction of a frame left over is carried on, so rounding does not build up: steps of
        // 100.4 frames render 100, 100, then 101.
        double f = carry + realSeconds * Mixer.SampleRate;
        int frames = (int)f;
        carry = f - frames;
        for (; frames > 0; frames -= Mixer.BlockFrames)
        {
            // The last block may be shorter than BlockFrames; a frame is two samples, hence 2 * n.
            int n = Math.Min(frames, Mixer.BlockFrames);
            renderer.Render(block.AsSpan(0, 2 * n));
            for (int i = 0; i < 2 * n; i++) Samples.Add(block[i]);
        }
    }

    /// <summary>The loudest sample since frame <paramref name="from"/> of the output.</summary>
    public float PeakSince(int from)
    {
        float p = 0f;
        // Frames count from 0 at two samples each, so a value of Frames noted before an action
        // measures what followed. With nothing after it the peak is 0.
        for (int i = 2 * from; i < Samples.Count; i++) p = MathF.Max(p, MathF.Abs(Samples[i]));
        return p;
    }

    public int Frames => Samples.Count / 2;
}

/// <summary>The grip lab with its sound rendered offline into <see cref="Out"/>.</summary>
public abstract class SoundTest : GameTest
{
    protected const float Frame = 1f / 60f;
    internal readonly CaptureOutput Out = new();

    protected SoundTest()
    {
        // Replaces the platform set by the base constructor, and must come before the scene loads
        // so that the lab starts with the capturing output.
        Platform.Install(Platform.Headless(PrefsStore.InMemory(), audio: Out));
        GameBoot.Register(world);
        world.LoadScene(GripLab.SceneName);
        world.Tick(Frame);
    }

    protected ClimberMain Climber => PlayerManagerC.Ins!.player!;
    protected ArmScript_v2C Left => Climber.arm_Left!;
    protected ArmScript_v2C Right => Climber.arm_Right!;
    protected PlayerSoundManagerC LeftSound => Left.soundManager!;

    protected void Run(float seconds)
    {
        // Even Run(0) ticks once; half a second gives 30 ticks.
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) world.Tick(Frame);
    }

    protected static AudioSource Source(PlayerSoundManagerC m, string name) => SoundC.Find(m.sounds, name)!.source!;

    protected static bool AnyPlaying(SoundC[] sounds, string prefix) =>
        sounds.Any(s => s.name.StartsWith(prefix, StringComparison.Ordinal) && s.source is { isPlaying: true });

    /// <summary>A loose surface of <paramref name="type"/> for a hand to be given, away from the lab's holds.</summary>
    protected static ClimbingSurface Surface(SurfaceType type, bool pickup = false, int priority = 1)
    {
        var go = new GameObject($"test {type}");
        go.transform.position = new Vector3(500f, 500f, 0f);
        var s = go.AddComponent<ClimbingSurface>();
        s.surfaceType = type;
        s.isPickup = pickup;
        s.priority = priority;
        return s;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Leaves a platform without this test's output installed, so later tests do not render
        // into it.
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
    }
}
