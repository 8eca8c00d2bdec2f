/*
 * Finds glyph indices for characters from a font's cmap table. Read ranks the subtables and
 * decodes the best one, through Format4 or Format12, into an array of ranges; GlyphOf then
 * searches that array by halving. The ranges keep the font's own order, and the search relies on
 * that order being ascending without overlaps.
 */
namespace Handhold.Engine;

/// <summary>A TrueType 'cmap' subtable, format 4 (the basic plane) or 12 (all planes), as lookup ranges.</summary>
internal sealed class CharacterMap
{
    private readonly Range[] ranges;

    private CharacterMap(Range[] ranges) => this.ranges = ranges;

    /// <summary>The glyph index for a character; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphOf(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ref readonly Range r = ref ranges[mid];
            // A table entry is final, while a delta is added to the character: 65 with delta -29
            // gives glyph 36. Format 4 sums wrap at 16 bits, hence the narrower mask.
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return r.Glyphs is { } table ? table[codepoint - r.First] : (r.Delta + codepoint) & (r.Wide ? int.MaxValue : 0xFFFF);
        }
        return 0;
    }

    public static CharacterMap Read(ReadOnlySpan<byte> font, int cmap)
    {
        int count = TrueTypeMetrics.U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = TrueTypeMetrics.U16(font, rec), encoding = TrueTypeMetrics.U16(font, rec + 2);
            int at = cmap + (int)TrueTypeMetrics.U32(font, rec + 4);
            int format = TrueTypeMetrics.U16(font, at);
            // Format 12 outranks format 4 because it reaches beyond 0xFFFF. Other subtables rank 0
            // and cannot win, and on a tie the first one stays.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : 0;
            if (rank > bestRank) { bestRank = rank; best = at; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        return TrueTypeMetrics.U16(font, best) == 12 ? Format12(font, best) : Format4(font, best);
    }

    private static CharacterMap Format4(ReadOnlySpan<byte> d, int at)
    {
        // The font stores twice the segment count.
        int segments = TrueTypeMetrics.U16(d, at + 6) / 2;
        // Four parallel arrays, with a 2-byte pad after the ends. Three segments put them at 14,
        // 22, 28 and 34 bytes from the subtable's start.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        var list = new List<Range>(segments);
        for (int s = 0; s < segments; s++)
        {
            int end = TrueTypeMetrics.U16(d, ends + s * 2), start = TrueTypeMetrics.U16(d, starts + s * 2);
            int delta = TrueTypeMetrics.I16(d, deltas + s * 2), rangeOffset = TrueTypeMetrics.U16(d, offsets + s * 2);
            // Leaves out the closing 0xFFFF segment and inverted ranges.
            if (start > end || start == 0xFFFF) continue;
            if (rangeOffset == 0)
            {
                list.Add(new Range(start, end, delta, null, false));
                continue;
            }
            var glyphs = new int[end - start + 1];
            for (int c = start; c <= end; c++)
            {
                // The range offset counts bytes from its own slot in the offsets array, not from
                // the subtable.
                int where = offsets + s * 2 + rangeOffset + (c - start) * 2;
                int g = where + 1 < d.Length ? TrueTypeMetrics.U16(d, where) : 0;
                // Zero means a missing glyph and must stay zero; adding the delta would turn it
                // into a real one.
                glyphs[c - start] = g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            list.Add(new Range(start, end, 0, glyphs, false));
        }
        return new CharacterMap(list.ToArray());
    }

    private static CharacterMap Format12(ReadOnlySpan<byte> d, int at)
    {
        int groups = (int)TrueTypeMetrics.U32(d, at + 12);
        var list = new Range[groups];
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + i * 12;
            int first = (int)TrueTypeMetrics.U32(d, g), last = (int)TrueTypeMetrics.U32(d, g + 4), glyph = (int)TrueTypeMetrics.U32(d, g + 8);
            // Storing the difference lets GlyphOf just add: first 1000 with glyph 50 gives delta
            // -950, so 1002 maps to 52.
            list[i] = new Range(first, last, glyph - first, null, true);
        }
        return new CharacterMap(list);
    }

    /// <summary>
    /// Both ends are inclusive. Non-null Glyphs holds one entry per character from First, with the
    /// delta already applied.
    /// </summary>
    private readonly record struct Range(int First, int Last, int Delta, int[]? Glyphs, bool Wide);
}
