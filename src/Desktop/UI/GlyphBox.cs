namespace Handhold.Desktop;

/// <summary>Where a glyph's picture sits relative to its pen position and line top (atlas pixels, y down), and its atlas UVs.</summary>
internal readonly record struct GlyphBox(float Left, float Top, float Width, float Height, float U0, float V0, float U1, float V1);
