namespace Handhold.Engine;

/// <summary>What an <see cref="IAudioOutput"/> pulls sound from: the mixer, or a tap in front of it.</summary>
public interface IAudioRenderer
{
    /// <summary>Writes the next <c>buffer.Length / 2</c> frames of 48 kHz interleaved stereo.</summary>
    void Render(Span<float> buffer);

    /// <summary>Moves the clock on by <paramref name="frames"/> without producing them, where nothing listens.</summary>
    void Skip(int frames);
}
