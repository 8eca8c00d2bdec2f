namespace Handhold.Engine;

/// <summary>
/// Writes everything the mixer renders through another output to a WAV file. Where the inner output only moves the
/// clock on (no device, or a headless run), the tap renders those frames anyway, so the file holds the whole run.
/// </summary>
public sealed class RecordingOutput : IAudioOutput, IAudioRenderer
{
    private readonly IAudioOutput inner;
    private readonly WavWriter writer;
    private readonly float[] scratch = new float[Mixer.BlockFrames * Mixer.Channels];
    private volatile IAudioRenderer? source;

    public RecordingOutput(IAudioOutput inner, WavWriter writer)
    {
        this.inner = inner;
        this.writer = writer;
    }

    public string name => inner.name + "+wav";

    public void Start(IAudioRenderer renderer)
    {
        source = renderer;
        inner.Start(this);
    }

    public void Stop()
    {
        inner.Stop();
        source = null;
    }

    public void Advance(double realSeconds) => inner.Advance(realSeconds);

    public void Render(Span<float> buffer)
    {
        IAudioRenderer? s = source;
        if (s is null)
        {
            buffer.Clear();
            return;
        }
        s.Render(buffer);
        writer.Write(buffer);
    }

    public void Skip(int frames)
    {
        while (frames > 0)
        {
            int n = Math.Min(frames, Mixer.BlockFrames);
            Render(scratch.AsSpan(0, n * Mixer.Channels));
            frames -= n;
        }
    }

    public void Dispose()
    {
        inner.Dispose();
        writer.Dispose();
    }
}
