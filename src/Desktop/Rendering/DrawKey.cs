namespace Handhold.Desktop;

/// <summary>Back to front: larger world z first, then lower sorting order, then creation order (stable frames).</summary>
public readonly record struct DrawKey(float Z, int Order, int Id) : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other)
    {
        int c = other.Z.CompareTo(Z);
        if (c != 0) return c;
        c = Order.CompareTo(other.Order);
        return c != 0 ? c : Id.CompareTo(other.Id);
    }

    /// <summary>
    /// The same order as one number, with <paramref name="index"/> in its low bits: sorting plain numbers is several
    /// times quicker than comparing keys. Depths compare as <see cref="float.CompareTo(float)"/> does them (0 and -0
    /// alike, NaN below every number).
    /// </summary>
    public static UInt128 Pack(float z, int order, int id, int index)
    {
        uint depth;
        if (float.IsNaN(z)) depth = 0;
        else
        {
            uint bits = BitConverter.SingleToUInt32Bits(z == 0f ? 0f : z);
            // Ascending for every number, above NaN's 0 (the lowest pattern, negative NaN, is never a number).
            depth = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        }
        ulong high = (ulong)~depth << 32 | (uint)(order ^ int.MinValue);
        ulong low = (ulong)(uint)(id ^ int.MinValue) << 32 | (uint)index;
        return new UInt128(high, low);
    }
}
