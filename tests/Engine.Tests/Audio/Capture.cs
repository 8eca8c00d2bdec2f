/*
 * Renders a world's audio into memory so that tests can inspect exact samples. AudioRig installs a
 * Capture as the platform's audio output and then creates the world; ticking that world advances
 * the capture, which pulls blocks from the renderer and appends them to Samples. Tests add
 * sources, call Frames to let time pass, and then read the capture by frame index. Disposing the
 * rig ends the world before a platform without the capture takes over.
 */
namespace Handhold.Engine.Tests.Audio;

/// <summary>An output that renders each frame's sound in step with the frame loop and keeps every sample.</summary>
internal sealed class Capture : IAudioOutput
{
    private IAudioRenderer? renderer;
    /// <summary>
    /// Fraction of a frame not yet rendered, kept so that rounding does not build up over many
    /// ticks.
    /// </summary>
    private double carry;
    private readonly float[] block = new float[Mixer.BlockFrames * 2];
    public readonly List<float> Samples = new();

    public string name => "capture";
    public void Start(IAudioRenderer r) => renderer = r;
    public void Stop() => renderer = null;
    public void Dispose() => Stop();

    public void Advance(double realSeconds)
    {
        // Time that passes without a renderer is dropped and does not reach the carry.
        if (renderer is null) return;
        double f = carry + realSeconds * Mixer.SampleRate;
        int frames = (int)f;
        // For example, 800.6 frames due renders 800 and carries 0.6 into the next call.
        carry = f - frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, Mixer.BlockFrames);
            // Samples are interleaved left and right, so n frames take 2n floats; the last block
            // may be shorter.
            renderer.Render(block.AsSpan(0, 2 * n));
            for (int i = 0; i < 2 * n; i++) Samples.Add(block[i]);
            frames -= n;
        }
    }

    public int Frames => Samples.Count / 2;
    public float Left(int frame) => Samples[2 * frame];
    public float Right(int frame) => Samples[2 * frame + 1];

    /// <summary>
    /// Takes the louder channel over frames from up to but not including to, clamped to what was
    /// captured; an empty range gives 0.
    /// </summary>
    public float Peak(int from = 0, int to = int.MaxValue)
    {
        float p = 0f;
        for (int i = Math.Max(0, from); i < Math.Min(Frames, to); i++)
            p = MathF.Max(p, MathF.Max(MathF.Abs(Left(i)), MathF.Abs(Right(i))));
        return p;
    }

    /// <summary>
    /// Returns a frame index, not a sample index, or -1 when nothing rises above the threshold.
    /// </summary>
    public int FirstSounding(float above = 1e-6f)
    {
        for (int i = 0; i < Frames; i++)
            if (MathF.Abs(Left(i)) > above || MathF.Abs(Right(i)) > above) return i;
        return -1;
    }
}

/// <summary>A world whose audio renders into a <see cref="Capture"/>, with clips made to order.</summary>
internal sealed class AudioRig : IDisposable
{
    public readonly World World;
    public readonly Capture Out = new();

    public AudioRig()
    {
        Log.ToConsole = false;
        Platform.Install(Platform.Headless(PrefsStore.InMemory(), audio: Out));
        World = new World();
        AudioSystem.For(World);
    }

    public AudioSystem System => AudioSystem.For(World);

    public AudioSource Source(string name = "src")
    {
        var go = new GameObject(name);
        return go.AddComponent<AudioSource>();
    }

    /// <summary>A mono clip of constant <paramref name="level"/>, <paramref name="seconds"/> long.</summary>
    public static AudioClip Dc(float seconds, float level = 0.5f, int rate = Mixer.SampleRate)
    {
        // Rounding keeps a float product just under a whole number from losing a frame.
        var d = new float[(int)Math.Round(seconds * rate)];
        Array.Fill(d, level);
        return new AudioClip("dc", d, 1, rate);
    }

    public static AudioClip Sine(float seconds, float hz, float level = 0.5f)
    {
        var d = new float[(int)Math.Round(seconds * Mixer.SampleRate)];
        for (int i = 0; i < d.Length; i++) d[i] = level * MathF.Sin(2f * MathF.PI * hz * i / Mixer.SampleRate);
        return new AudioClip("sine", d, 1, Mixer.SampleRate);
    }

    public void Frames(int n)
    {
        // One tick is a sixtieth of a second, about 800 frames at 48 kHz.
        for (int i = 0; i < n; i++) World.Tick(1f / 60f);
    }

    public void Dispose()
    {
        World.Dispose();
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
    }
}
