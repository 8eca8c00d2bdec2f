using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// One face of a font rasterised by raylib at one pixel height, with its glyph boxes cached so drawing a glyph is
/// a dictionary look-up. Heights follow raylib: the ascent-to-descent height of the line box in pixels.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, GlyphBox> boxes = new();

    /// <summary>Raylib's own padding round each glyph in its atlases.</summary>
    private const int Padding = 4;

    public FontAtlas(string path, int pixelHeight)
    {
        Font = Load(path, pixelHeight);
        Valid = Font.Texture.Id != 0;
        if (Valid) Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        if (Valid) CoverageSwizzle.Apply(Font.Texture.Id);
        DropGlyphImages(Font);
        PixelHeight = pixelHeight;
    }

    /// <summary>
    /// The face at <paramref name="pixelHeight"/> as raylib lays it out (the same glyph boxes and atlas size), but with the
    /// atlas's coverage alone, one byte a pixel: raylib keeps a white grey beside it in a second byte that says nothing.
    /// Sampled as premultiplied white where the GL allows (<see cref="CoverageSwizzle"/>), else drawn with
    /// <see cref="FontAtlases.TextShader"/>, which reads the coverage as the alpha.
    /// </summary>
    private static unsafe Raylib_cs.Font Load(string path, int pixelHeight)
    {
        int size = 0;
        byte* data = Raylib.LoadFileData(path, ref size);
        if (data == null) return default;
        GlyphInfo* glyphs;
        fixed (int* points = Codepoints) glyphs = Raylib.LoadFontData(data, size, pixelHeight, points, Codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, pixelHeight, Padding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            Raylib.MemFree(recs);
            return default;
        }
        int pixels = atlas.Width * atlas.Height;
        byte* grayAlpha = (byte*)atlas.Data, coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++) coverage[i] = grayAlpha[2 * i + 1];
        Raylib.MemFree(atlas.Data);
        atlas.Data = coverage;
        atlas.Format = PixelFormat.UncompressedGrayscale;
        Raylib_cs.Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Raylib_cs.Font
        {
            BaseSize = pixelHeight,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    public Raylib_cs.Font Font { get; }
    public bool Valid { get; }
    public int PixelHeight { get; }

    public GlyphBox Box(int codepoint)
    {
        if (boxes.TryGetValue(codepoint, out GlyphBox b)) return b;
        GlyphInfo info = Raylib.GetGlyphInfo(Font, codepoint);
        Rectangle rec = Raylib.GetGlyphAtlasRec(Font, codepoint);
        float pad = Font.GlyphPadding, tw = Font.Texture.Width, th = Font.Texture.Height;
        b = new GlyphBox(info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2f * pad, rec.Height + 2f * pad,
            (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
        boxes[codepoint] = b;
        return b;
    }

    public void Dispose()
    {
        if (Valid && Raylib.IsWindowReady()) Raylib.UnloadFont(Font);
    }

    /// <summary>
    /// Frees the copy of every glyph's bitmap that raylib keeps beside the atlas (a few MB over the ladder of
    /// heights): drawing and measuring read only the atlas, the glyph boxes and the advances.
    /// </summary>
    internal static unsafe void DropGlyphImages(Raylib_cs.Font font)
    {
        if (font.Glyphs == null) return;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Image.Data == null) continue;
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image.Data = null;
        }
    }

    /// <summary>Latin-1 and the punctuation and symbols interface texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D,
            0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715 });
        return list.ToArray();
    }
}
