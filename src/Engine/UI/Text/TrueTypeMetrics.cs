using System.Buffers.Binary;

namespace Handhold.Engine;

/// <summary>
/// Metrics read from a TrueType file: line metrics from 'hhea' (the same ones the backend's rasteriser scales
/// by), advances from 'hmtx', characters to glyphs from 'cmap' (format 4 or 12). Kerning is not applied.
/// </summary>
public sealed class TrueTypeMetrics : IFontMetrics
{
    private const int CachedRange = 0x800;

    private readonly float[] cachedAdvance = new float[CachedRange];
    private readonly float[] advances;
    private readonly CharacterMap map;

    private TrueTypeMetrics(float[] advances, CharacterMap map, float ascent, float descent, float lineGap)
    {
        this.advances = advances;
        this.map = map;
        this.ascent = ascent;
        this.descent = descent;
        this.lineGap = lineGap;
        for (int c = 0; c < CachedRange; c++) cachedAdvance[c] = Lookup(c);
    }

    public float ascent { get; }
    public float descent { get; }
    public float lineGap { get; }

    public float Advance(int codepoint) => (uint)codepoint < CachedRange ? cachedAdvance[codepoint] : Lookup(codepoint);

    public bool HasGlyph(int codepoint) => map.GlyphOf(codepoint) != 0;

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> when it is not a usable TrueType font.</summary>
    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> font)
    {
        int tableCount = U16(font, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int rec = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(font.Slice(rec, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(rec + 8, 4));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("a table the layout needs is missing");
        float em = U16(font, head + 18);
        if (em <= 0f) throw new InvalidDataException("units per em is 0");
        float asc = I16(font, hhea + 4) / em, desc = -I16(font, hhea + 6) / em, gap = I16(font, hhea + 8) / em;
        int metricCount = U16(font, hhea + 34);
        var adv = new float[Math.Max(metricCount, 1)];
        for (int g = 0; g < metricCount; g++) adv[g] = U16(font, hmtx + g * 4) / em;
        return new TrueTypeMetrics(adv, CharacterMap.Read(font, cmap), asc, desc, gap);
    }

    public static TrueTypeMetrics Load(string path) => Parse(File.ReadAllBytes(path));

    private float Lookup(int codepoint)
    {
        int glyph = map.GlyphOf(codepoint);
        // Glyphs past the metric count share the last advance (monospaced tails).
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    internal static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    internal static int I16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    internal static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
