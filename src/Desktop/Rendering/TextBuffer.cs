/*
 * Builds a line of UTF-8 text in one reusable array: Clear restarts it, and each chained append
 * reserves room through Ensure, writes at the end and puts the closing zero back.
 */
using System.Text;

namespace Handhold.Desktop;

/// <summary>A pinned UTF-8 line with a closing zero, refilled each frame so that text reaches raylib without allocating.</summary>
public sealed unsafe class TextBuffer
{
    private byte[] bytes = GC.AllocateArray<byte>(256, pinned: true);
    private int length;

    public TextBuffer Clear()
    {
        length = 0;
        bytes[0] = 0;
        return this;
    }

    public TextBuffer Append(ReadOnlySpan<char> text)
    {
        Ensure(Encoding.UTF8.GetMaxByteCount(text.Length) + 1);
        length += Encoding.UTF8.GetBytes(text, bytes.AsSpan(length));
        bytes[length] = 0;
        return this;
    }

    public TextBuffer Append(char c)
    {
        Span<char> one = stackalloc char[] { c };
        return Append(one);
    }

    public TextBuffer Append(int value)
    {
        Ensure(16);
        value.TryFormat(bytes.AsSpan(length), out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        length += n;
        bytes[length] = 0;
        return this;
    }

    public TextBuffer Append(double value, int decimals)
    {
        Ensure(32);
        ReadOnlySpan<char> f = decimals switch { 0 => "F0", 1 => "F1", 2 => "F2", _ => "F3" };
        value.TryFormat(bytes.AsSpan(length), out int n, f, System.Globalization.CultureInfo.InvariantCulture);
        length += n;
        bytes[length] = 0;
        return this;
    }

    public sbyte* Pointer
    {
        // The address stays good after the fixed block only because the array is pinned; an append
        // that grows the buffer moves the text, so read this after the last one.
        get { fixed (byte* p = bytes) return (sbyte*)p; }
    }

    public int Length => length;

    private void Ensure(int more)
    {
        if (length + more < bytes.Length) return;
        // At length 250 a request for 16 reaches 266, past 256, so the size doubles to 512. The
        // closing zero is not copied, since the append writes it.
        byte[] grown = GC.AllocateArray<byte>(Math.Max(bytes.Length * 2, length + more + 1), pinned: true);
        bytes.AsSpan(0, length).CopyTo(grown);
        bytes = grown;
    }
}
