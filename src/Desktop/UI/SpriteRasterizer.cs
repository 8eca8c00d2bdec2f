using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// Turns a vector sprite into pixels: its polygons (fill, then outline centred on the edge) and its drawing
/// callback, painted back to front at the asked resolution.
/// </summary>
internal sealed class SpriteRasterizer
{
    private readonly RasterCanvas canvas = new();

    /// <summary>Premultiplied RGBA, top row first.</summary>
    public byte[] Rasterize(Sprite sprite, int width, int height)
    {
        canvas.Begin(width, height, sprite.size);
        IReadOnlyList<SpritePolygon> polygons = sprite.polygons;
        for (int i = 0; i < polygons.Count; i++)
        {
            SpritePolygon p = polygons[i];
            canvas.FillPolygon(p.points, p.color);
            if (p.outlineWidth > 0f && p.outlineColor.a > 0f) canvas.StrokePolyline(p.points, p.outlineWidth, p.outlineColor, closed: true);
        }
        if (sprite.drawing is { } draw)
        {
            try { draw(canvas); }
            catch (Exception e) { Log.Exception("UI", $"drawing of sprite \"{sprite.name}\"", e); }
        }
        byte[] pixels = canvas.ToBytes();
        canvas.Trim();
        return pixels;
    }
}
