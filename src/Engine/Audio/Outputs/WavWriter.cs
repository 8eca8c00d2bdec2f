using System.Buffers.Binary;

namespace Handhold.Engine;

/// <summary>
/// Writes 48 kHz stereo float blocks to a 16-bit PCM WAV file. The header's sizes are filled in when it is disposed;
/// nothing in the file depends on the time or the machine, so the same blocks give the same bytes.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream file;
    private readonly byte[] bytes = new byte[Mixer.BlockFrames * Mixer.Channels * 2];
    private long dataBytes;
    private bool disposed;

    public WavWriter(string path)
    {
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        file.Write(new byte[HeaderBytes]);
    }

    public string Path => file.Name;

    /// <summary>Interleaved stereo samples in [-1, 1]; anything beyond is clamped.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (disposed) return;
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float x = Math.Clamp(samples[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), (short)MathF.Round(x * 32767f));
            }
            file.Write(bytes, 0, 2 * n);
            dataBytes += 2 * n;
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Mixer.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], Mixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], Mixer.SampleRate * Mixer.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], Mixer.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, dataBytes));
        file.Position = 0;
        file.Write(h);
        file.Dispose();
    }
}
