/*
 * Turns a string, with or without rich tags, into positioned glyphs plus a line count and an
 * extent. Run resolves the text into styled characters, cuts them into index ranges with widths,
 * drops lines that do not fit, then walks the rest to place glyphs by alignment. MeasureWidth
 * shares the first two steps but sets no width limit. Both refill the same private buffers, so
 * BreakLines must come after Resolve, and calls on one instance must not overlap.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Places the characters of a text in its rectangle: rich tags resolved, lines broken at '\n' and (when wrapping)
/// at spaces, then aligned. Pure arithmetic on font metrics, so it runs the same headless and on screen.
/// Reuse one instance: its buffers are kept between runs.
/// </summary>
public sealed class TextLayout
{
    private readonly List<StyledChar> chars = new();
    /// <summary>
    /// Start and End index chars, End exclusive; Width leaves out the spaces trimmed at the line's
    /// end.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> lines = new();
    private readonly List<Color> colorStack = new();

    /// <summary>The placed characters of the last run (spaces are not listed).</summary>
    public List<TextGlyph> glyphs { get; } = new();

    /// <summary>
    /// Lines kept after vertical truncation, not lines broken.
    /// </summary>
    public int lineCount { get; private set; }

    /// <summary>Width of the widest line and height of the block of lines, in text units.</summary>
    public Vector2 extent { get; private set; }

    public void Run(string text, in TextSettings s)
    {
        // The list is refilled in place, so a caller that keeps it sees the next run's glyphs.
        glyphs.Clear();
        Resolve(text, s.richText, s.fontStyle == FontStyle.Bold);
        float size = MathF.Max(0f, s.fontSize);
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        // An infinite width turns off wrapping, while '\n' still breaks.
        BreakLines(s.font, size, wrap ? s.rect.width : float.PositiveInfinity);

        IFontMetrics face = s.font.Face(s.fontStyle == FontStyle.Bold);
        float ascent = face.ascent * size, boxHeight = (face.ascent + face.descent) * size;
        // Line spacing scales only the step between baselines; the first line keeps its full
        // boxHeight.
        float lineHeight = (face.ascent + face.descent + face.lineGap) * size * s.lineSpacing;
        int count = lines.Count;
        if (s.verticalOverflow == VerticalWrapMode.Truncate)
        {
            // The first line needs boxHeight, each further one lineHeight. With height 100,
            // boxHeight 20 and lineHeight 24: 1 + floor(80.5 / 24) = 4 lines. The half unit
            // forgives rounding, and the 1e-3 floor prevents division by zero.
            int fit = boxHeight <= s.rect.height + 0.5f ? 1 + (int)MathF.Floor((s.rect.height + 0.5f - boxHeight) / MathF.Max(lineHeight, 1e-3f)) : 0;
            count = Math.Min(count, Math.Max(fit, 0));
        }
        lineCount = count;
        float blockHeight = count == 0 ? 0f : boxHeight + (count - 1) * lineHeight;
        float widest = 0f;
        for (int l = 0; l < count; l++) widest = MathF.Max(widest, lines[l].Width);
        extent = new Vector2(widest, blockHeight);

        // Relies on the enum's numeric order, three columns per row: 5 gives row 1, column 2, so
        // middle right.
        int row = (int)s.alignment / 3, column = (int)s.alignment % 3;
        Rect r = s.rect;
        float top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + blockHeight * 0.5f,
            _ => r.yMin + blockHeight,
        };
        for (int l = 0; l < count; l++)
        {
            (int start, int end, float width) = lines[l];
            float x = column switch
            {
                0 => r.xMin,
                1 => r.center.X - width * 0.5f,
                _ => r.xMax - width,
            };
            // Y points up, so later lines subtract more.
            float baseline = top - ascent - l * lineHeight;
            for (int i = start; i < end; i++)
            {
                StyledChar c = chars[i];
                float advance = s.font.Face(c.Bold).Advance(c.Codepoint) * size;
                if (c.Codepoint is not (' ' or '\t')) glyphs.Add(new TextGlyph(c.Codepoint, x, baseline, c.Bold, c.HasColor, c.Color));
                x += advance;
            }
        }
    }

    /// <summary>The width of the text on one line, ignoring its rectangle.</summary>
    public float MeasureWidth(string text, Font font, float fontSize, FontStyle style, bool richText)
    {
        // Overwrites chars and lines, but leaves glyphs, lineCount and extent from the last Run.
        Resolve(text, richText, style == FontStyle.Bold);
        BreakLines(font, fontSize, float.PositiveInfinity);
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.Width);
        return widest;
    }

    private void Resolve(string text, bool rich, bool baseBold)
    {
        chars.Clear();
        colorStack.Clear();
        int boldDepth = 0;
        for (int i = 0; i < text.Length;)
        {
            if (rich)
            {
                int n = RichText.TagLength(text, i, out RichTag tag);
                if (n > 0)
                {
                    // Counting depth lets nested bold tags close one by one; a stray closing tag
                    // stays at 0.
                    if (tag.kind == RichTagKind.Bold) boldDepth = Math.Max(0, boldDepth + (tag.closing ? -1 : 1));
                    else if (tag.kind == RichTagKind.Color)
                    {
                        if (!tag.closing) colorStack.Add(tag.color);
                        else if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1);
                    }
                    // Every recognised tag is skipped, even a kind that changes no style here.
                    i += n;
                    continue;
                }
            }
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            i++;
            // Dropping '\r' makes "\r\n" a single break.
            if (cp == '\r') continue;
            bool hasColor = colorStack.Count > 0;
            // A tab becomes a space, so it can break a line and yields no glyph.
            chars.Add(new StyledChar(cp == '\t' ? ' ' : cp, baseBold || boldDepth > 0, hasColor, hasColor ? colorStack[^1] : default));
        }
    }

    private void BreakLines(Font font, float size, float maxWidth)
    {
        lines.Clear();
        int start = 0, lastSpace = -1;
        float x = 0f, widthAtSpace = 0f;
        for (int i = 0; i < chars.Count; i++)
        {
            StyledChar c = chars[i];
            if (c.Codepoint == '\n')
            {
                lines.Add((start, i, TrimmedWidth(start, i, font, size)));
                start = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            float advance = font.Face(c.Bold).Advance(c.Codepoint) * size;
            // A space never triggers a wrap itself; it may hang past the edge.
            if (c.Codepoint == ' ')
            {
                lastSpace = i;
                widthAtSpace = x;
                x += advance;
                continue;
            }
            // The i > start test keeps at least one character per line, however narrow the box.
            if (x + advance > maxWidth + 0.01f && i > start)
            {
                // Without a space after the line's start, the word is cut before i. With advances
                // of 2 and a limit of 10, "aaa bbb" overflows at the second b: the line ends at
                // index 3 with width 6, and the next starts at 4.
                int breakAt = lastSpace > start ? lastSpace : i;
                float width = lastSpace > start ? widthAtSpace : x;
                lines.Add((start, breakAt, width));
                start = lastSpace > start ? lastSpace + 1 : i;
                lastSpace = -1;
                x = 0f;
                // Characters already passed since the break move to the new line, so their width
                // is summed again.
                for (int j = start; j < i; j++) x += font.Face(chars[j].Bold).Advance(chars[j].Codepoint) * size;
            }
            x += advance;
        }
        lines.Add((start, chars.Count, TrimmedWidth(start, chars.Count, font, size)));
        // Empty text has no lines, whereas a trailing '\n' leaves an empty last one.
        if (chars.Count == 0) lines.Clear();
    }

    private float TrimmedWidth(int start, int end, Font font, float size)
    {
        while (end > start && chars[end - 1].Codepoint == ' ') end--;
        float w = 0f;
        for (int i = start; i < end; i++) w += font.Face(chars[i].Bold).Advance(chars[i].Codepoint) * size;
        return w;
    }

    private readonly record struct StyledChar(int Codepoint, bool Bold, bool HasColor, Color Color);
}
