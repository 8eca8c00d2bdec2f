namespace Handhold.Engine;

/// <summary>
/// The output of runs without a device: the clock moves on by each frame's real time, in step with the frame loop,
/// so a headless run with a fixed frame time hears (and records) the same thing every time. Nothing is mixed unless
/// a tap in front of the mixer asks for samples.
/// </summary>
public sealed class FrameStepOutput : IAudioOutput
{
    private IAudioRenderer? renderer;
    private double carry;

    public string name => "frames";

    public void Start(IAudioRenderer renderer)
    {
        this.renderer = renderer;
        carry = 0;
    }

    public void Stop() => renderer = null;

    public void Advance(double realSeconds)
    {
        if (renderer is null || !(realSeconds > 0)) return;
        double f = carry + realSeconds * Mixer.SampleRate;
        int frames = (int)f;
        carry = f - frames;
        if (frames > 0) renderer.Skip(frames);
    }

    public void Dispose() => Stop();
}
