namespace Handhold.Engine;

/// <summary>
/// The tags a text understands: &lt;b&gt;...&lt;/b&gt;, &lt;color=#RRGGBB&gt; (or #RRGGBBAA, #RGB, or a plain colour name)
/// ...&lt;/color&gt;, and &lt;i&gt;, &lt;size=N&gt; which are accepted and ignored. Anything else is shown as it is.
/// </summary>
public static class RichText
{
    /// <summary>The length of the known tag starting at <paramref name="at"/>, or 0 when no known tag starts there.</summary>
    public static int TagLength(ReadOnlySpan<char> text, int at, out RichTag tag)
    {
        tag = default;
        if (at >= text.Length || text[at] != '<') return 0;
        int close = text[at..].IndexOf('>');
        if (close < 0) return 0;
        ReadOnlySpan<char> body = text.Slice(at + 1, close - 1);
        bool closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        int eq = body.IndexOf('=');
        ReadOnlySpan<char> name = eq >= 0 ? body[..eq] : body;
        ReadOnlySpan<char> value = eq >= 0 ? body[(eq + 1)..].Trim('"') : default;
        RichTagKind kind;
        Color color = default;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = RichTagKind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = RichTagKind.Ignored;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = RichTagKind.Ignored;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = RichTagKind.Color;
            if (!closing && !TryColor(value, out color)) return 0;
        }
        else return 0;
        if (!closing && kind == RichTagKind.Bold && eq >= 0) return 0;
        tag = new RichTag(kind, closing, color);
        return close + 1;
    }

    /// <summary>The text without its known tags; the same string when it has no '&lt;', so plain text costs no copy.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            int n = TagLength(text, i, out _);
            if (n > 0) { i += n; continue; }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    /// <summary>Visible characters (tags do not count).</summary>
    public static int VisibleLength(string text)
    {
        int count = 0;
        for (int i = 0; i < text.Length;)
        {
            int n = TagLength(text, i, out _);
            if (n > 0) { i += n; continue; }
            count++;
            i++;
        }
        return count;
    }

    /// <summary>
    /// The first <paramref name="visible"/> characters of <paramref name="text"/> with every tag up to that point,
    /// and closing tags for those still open, so the partial text renders as the full one would.
    /// </summary>
    public static void AppendPrefix(System.Text.StringBuilder into, string text, int visible)
    {
        int shown = 0, openColor = 0, openBold = 0;
        for (int i = 0; i < text.Length;)
        {
            int n = TagLength(text, i, out RichTag tag);
            if (n > 0)
            {
                if (shown >= visible && !tag.closing) break;
                into.Append(text, i, n);
                if (tag.kind == RichTagKind.Color) openColor += tag.closing ? -1 : 1;
                else if (tag.kind == RichTagKind.Bold) openBold += tag.closing ? -1 : 1;
                i += n;
                continue;
            }
            if (shown >= visible) break;
            into.Append(text[i++]);
            shown++;
        }
        for (; openColor > 0; openColor--) into.Append("</color>");
        for (; openBold > 0; openBold--) into.Append("</b>");
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color c)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out c);
        c = value switch
        {
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.white,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.black,
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.yellow,
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.gray,
            _ => new Color(-1f, 0f, 0f),
        };
        return c.r >= 0f;
    }
}
