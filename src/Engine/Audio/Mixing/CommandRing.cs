namespace Handhold.Engine;

/// <summary>
/// A single-producer, single-consumer ring of <see cref="MixerCommand"/>s: the game thread writes, the audio thread
/// reads, neither waits. The writer fills a slot, then publishes it by moving <c>tail</c> with a release write; the
/// reader sees the slot only after it reads that <c>tail</c> (acquire), and frees it by moving <c>head</c> the same way.
/// A lock would let the game thread stall the audio thread mid-block (an audible drop-out), hence none.
/// </summary>
internal sealed class CommandRing
{
    private readonly MixerCommand[] slots;
    private readonly int mask;
    private long head; // next to read; written by the reader only
    private long tail; // next to write; written by the writer only

    public CommandRing(int capacityPowerOfTwo)
    {
        if (capacityPowerOfTwo <= 0 || (capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacityPowerOfTwo));
        slots = new MixerCommand[capacityPowerOfTwo];
        mask = capacityPowerOfTwo - 1;
    }

    public int Capacity => slots.Length;

    /// <summary>Writer side. False when the ring is full (the reader has fallen a whole ring behind).</summary>
    public bool TryWrite(in MixerCommand command)
    {
        long t = tail;
        if (t - Volatile.Read(ref head) >= slots.Length) return false;
        slots[t & mask] = command;
        Volatile.Write(ref tail, t + 1);
        return true;
    }

    /// <summary>Reader side.</summary>
    public bool TryRead(out MixerCommand command)
    {
        long h = head;
        if (h == Volatile.Read(ref tail))
        {
            command = default;
            return false;
        }
        ref MixerCommand slot = ref slots[h & mask];
        command = slot;
        slot.clip = null; // let a clip that nothing else holds go
        Volatile.Write(ref head, h + 1);
        return true;
    }
}
