namespace Handhold.Engine;

/// <summary>
/// A sound: interleaved float samples in [-1, 1] at a sample rate, one or two channels, or a stream whose reader
/// makes the samples as they play. Sample data is never changed after creation, so the audio thread reads it
/// without a lock.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;

    /// <summary>A clip over <paramref name="data"/> (interleaved when stereo); the clip keeps the array.</summary>
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
        id = Interlocked.Increment(ref nextId);
    }

    private AudioClip(string name, IAudioStreamReader reader, int channels, int frequency, float length)
    {
        this.name = name;
        stream = reader;
        data = Array.Empty<float>();
        this.channels = channels;
        this.frequency = frequency;
        samples = (int)Math.Min(int.MaxValue, Math.Round((double)length * frequency));
        id = Interlocked.Increment(ref nextId);
    }

    /// <summary>
    /// A clip kept as 16-bit samples (interleaved when stereo), half the memory of floats: the clip keeps the array,
    /// and plays it as <c>sample / 32767</c>.
    /// </summary>
    public AudioClip(string name, short[] pcm16, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(pcm16);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        data = Array.Empty<float>();
        pcm = pcm16;
        this.channels = channels;
        this.frequency = frequency;
        samples = pcm16.Length / channels;
        id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Float samples in -1..1 as 16-bit ones, rounded to the nearest step (a value outside is held at the end).</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var o = new short[samples.Length];
        for (int i = 0; i < o.Length; i++) o[i] = (short)Math.Clamp(MathF.Round(samples[i] * Pcm16Scale), -32767f, 32767f);
        return o;
    }

    /// <summary>The full scale of a 16-bit clip's samples.</summary>
    public const float Pcm16Scale = 32767f;

    private AudioClip(string name, int frames, int channels, int frequency)
    {
        this.name = name;
        data = Array.Empty<float>();
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        id = Interlocked.Increment(ref nextId);
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples are not kept: it plays, loops and ends like the clip it
    /// stands for, in silence. For runs that render no sound, where the samples would only take memory.
    /// </summary>
    public static AudioClip Unheard(string name, int frames, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip(name, frames, channels, frequency);
    }

    /// <summary>True for a clip made by <see cref="Unheard"/>.</summary>
    public bool unheard => stream is null && pcm is null && data.Length < samples * channels;

    /// <summary>
    /// A streamed clip: <paramref name="reader"/> makes its samples while it plays. <paramref name="length"/> is the
    /// nominal length in seconds (a looping stream never ends). A stream plays at its own pitch, on one voice at a time.
    /// </summary>
    public static AudioClip CreateStream(string name, IAudioStreamReader reader, int channels, int frequency, float length)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (frequency <= 0 || !(length > 0f)) throw new ArgumentOutOfRangeException(nameof(frequency));
        return new AudioClip(name, reader, channels, frequency, length);
    }

    public string name { get; }

    /// <summary>Frames per channel.</summary>
    public int samples { get; }

    public int channels { get; }
    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Unique per clip in the process.</summary>
    public int id { get; }

    public int GetInstanceID() => id;

    internal float[] data { get; }
    internal short[]? pcm { get; }
    internal IAudioStreamReader? stream { get; }

    public override string ToString() => name;
}
