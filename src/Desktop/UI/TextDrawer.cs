/*
 * Draws each glyph of a finished layout as one quad cut from a font atlas. Draw picks the regular
 * and bold atlases once per text, then scales each glyph's box from atlas pixels to local units,
 * places it from the baseline and maps it to the screen.
 */
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// Draws a text's laid-out glyphs from the font atlas nearest its on-screen size. The layout's positions are
/// authoritative (the same metrics headless and here); upright texts snap each glyph to whole pixels.
/// </summary>
internal sealed class TextDrawer
{
    private readonly FontAtlases atlases;

    public TextDrawer(FontAtlases atlases) => this.atlases = atlases;

    public void Draw(Text text, in ElementSpace space, Handhold.Engine.Color tint, float groupAlpha)
    {
        TextLayout layout = text.GetLayout();
        // Leaves before any atlas is asked for, so an empty text loads no font.
        if (layout.glyphs.Count == 0) return;
        Handhold.Engine.Font font = text.font;
        float size = text.fontSize;
        float pixelScale = MathF.Max(space.ScaleX, space.ScaleY);
        // At size 20, scale 2 and a face 1.2 em high this asks for 48 pixels; each atlas pixel
        // then spans 0.5 local units, one screen pixel.
        FontAtlas? regular = Atlas(font.regularPath, font.regular, size * pixelScale);
        FontAtlas? bold = font.boldPath is { } bp && !ReferenceEquals(font.bold, font.regular) ? Atlas(bp, font.bold, size * pixelScale) : regular;
        if (regular is null) return;
        bool premultiplied = CoverageSwizzle.Available;

        foreach (TextGlyph g in layout.glyphs)
        {
            // If the bold atlas is missing, the regular picture is used but still sized by the
            // bold face's metrics.
            FontAtlas atlas = g.bold && bold is not null ? bold : regular;
            IFontMetrics face = g.bold ? font.bold : font.regular;
            // Local units per atlas pixel: the atlas height covers the face's ascent to descent.
            float k = size * (face.ascent + face.descent) / atlas.PixelHeight;
            GlyphBox box = atlas.Box(g.codepoint);
            float lineTop = g.baseline + face.ascent * size;
            float x0 = g.x + box.Left * k, y1 = lineTop - box.Top * k;
            float x1 = x0 + box.Width * k, y0 = y1 - box.Height * k;
            Handhold.Engine.Color c = (g.hasColor ? g.color : text.color) * tint;
            // Must come before premultiplying, which scales the colour by the final alpha.
            c.a *= groupAlpha;
            Raylib_cs.Color rl = premultiplied ? ImageDrawer.Premultiplied(c) : new Raylib_cs.Color(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
            var ll = space.ToScreen(x0, y0);
            var ul = space.ToScreen(x0, y1);
            var ur = space.ToScreen(x1, y1);
            var lr = space.ToScreen(x1, y0);
            if (space.Upright)
            {
                // One shift for all four corners moves the glyph without resizing it: an upper
                // left at (10.3, 20.6) goes to (10, 21).
                var snap = new System.Numerics.Vector2(MathF.Round(ul.X) - ul.X, MathF.Round(ul.Y) - ul.Y);
                ll += snap; ul += snap; ur += snap; lr += snap;
            }
            ScreenQuads.Quad(atlas.Font.Texture.Id, ll, ul, ur, lr, box.U0, box.V0, box.U1, box.V1, rl);
        }
    }

    /// <summary>
    /// FontAtlases.Get expects the full ascent-to-descent height, hence the factor on the em size.
    /// </summary>
    private FontAtlas? Atlas(string? path, IFontMetrics face, float emPixels) =>
        path is null ? null : atlases.Get(path, emPixels * (face.ascent + face.descent));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
