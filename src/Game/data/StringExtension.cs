namespace KRExtension;

/// <summary>Repeating and padding texts. Nothing is ever cut: a fill longer than one character repeats whole.</summary>
public static class StringExtension
{
    // The runtime's longest string; a result beyond it cannot be built.
    private const int MaxStringLength = 0x3FFFFFDF;

    /// <summary><paramref name="str"/> repeated <paramref name="loop"/> times; "" when loop is 0 or less.</summary>
    public static string Loop(this string str, int loop)
    {
        if (loop <= 0 || string.IsNullOrEmpty(str)) return "";
        long length = (long)str.Length * loop;
        if (length > MaxStringLength)
        {
            Log.Error("TEXT", $"cannot repeat a text of {str.Length} characters {loop} times; it would be too long");
            return "";
        }
        return string.Create((int)length, str, static (span, s) =>
        {
            for (int i = 0; i < span.Length; i += s.Length) s.AsSpan().CopyTo(span[i..]);
        });
    }

    public static string FillBefore(this string str, string fill, int maxLength)
    {
        str ??= "";
        return Loop(fill, RemainingLength(str, maxLength)) + str;
    }

    public static string FillAfter(this string str, string fill, int maxLength)
    {
        str ??= "";
        return str + Loop(fill, RemainingLength(str, maxLength));
    }

    // maxLength - length, without wrapping when maxLength is near int.MinValue.
    private static int RemainingLength(string str, int maxLength) => (int)Math.Max(0L, (long)maxLength - str.Length);
}
