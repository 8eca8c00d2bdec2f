/*
 * Gathers polygons through chained calls, each returning the same builder, until Build turns the
 * list into a sprite. Call order is paint order, so a later polygon covers the earlier ones.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>Collects the polygons of one procedural sprite, back to front.</summary>
internal sealed class IconBuilder
{
    private const float Outline = 2.5f;
    private readonly List<SpritePolygon> polygons = new();

    public IconBuilder Fill(Vector2[] points, Color color) { polygons.Add(new SpritePolygon(points, color)); return this; }

    public IconBuilder Add(SpritePolygon polygon) { polygons.Add(polygon); return this; }

    /// <summary>Filled with the family's dark outline.</summary>
    public IconBuilder Inked(Vector2[] points, Color color, float width = Outline)
    {
        polygons.Add(new SpritePolygon(points, color, IconPalette.Ink, width));
        return this;
    }

    /// <summary>
    /// ToArray copies the list, so polygons added afterwards do not reach a sprite already built.
    /// </summary>
    public Sprite Build(string name, float width = 64f, float height = 64f) =>
        Sprite.FromPolygons(name, new Vector2(width, height), polygons.ToArray());
}
