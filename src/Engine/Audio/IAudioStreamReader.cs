namespace Handhold.Engine;

/// <summary>
/// Produces the samples of a streamed clip (music made while it plays). Called on the audio thread, one block at a
/// time: it must not allocate, lock or touch game objects.
/// </summary>
public interface IAudioStreamReader
{
    /// <summary>Writes the next <c>buffer.Length / channels</c> frames, interleaved.</summary>
    void Read(Span<float> buffer);

    /// <summary>Moves on by <paramref name="frames"/> without producing them (nothing is listening).</summary>
    void Skip(int frames);
}
