using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A picture made in code: a name, a size in world units, a pivot, and either a list of polygons, a drawing
/// callback, or a texture stretched over its size. Coordinates run from (0,0) at the lower left to
/// <see cref="size"/> at the upper right; the pivot (0..1 of the size) sits on the object's position.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Vector2 size, Vector2 pivot)
    {
        this.name = name;
        this.size = size;
        this.pivot = pivot;
    }

    public string name { get; }
    public Vector2 size { get; }
    public Vector2 pivot { get; }
    public IReadOnlyList<SpritePolygon> polygons { get; private init; } = Array.Empty<SpritePolygon>();

    /// <summary>Outline and fill triangles of each polygon, in the same order, built once.</summary>
    public IReadOnlyList<ShapeGeometry> polygonGeometry { get; private init; } = Array.Empty<ShapeGeometry>();

    /// <summary>Draws the picture in sprite units; it must only draw.</summary>
    public Action<IVectorCanvas>? drawing { get; private init; }

    public Texture2D? texture { get; private init; }

    public static Sprite FromPolygons(string name, Vector2 size, IReadOnlyList<SpritePolygon> polygons, Vector2? pivot = null)
    {
        var list = polygons.ToArray();
        var shapes = new ShapeGeometry[list.Length];
        for (int i = 0; i < list.Length; i++) shapes[i] = ShapeGeometry.Polygon(list[i].points, Vector2.Zero);
        return new(name, size, pivot ?? new Vector2(0.5f)) { polygons = list, polygonGeometry = shapes };
    }

    public static Sprite FromDrawing(string name, Vector2 size, Action<IVectorCanvas> drawing, Vector2? pivot = null) =>
        new(name, size, pivot ?? new Vector2(0.5f)) { drawing = drawing };

    public static Sprite FromTexture(string name, Texture2D texture, Vector2 size, Vector2? pivot = null) =>
        new(name, size, pivot ?? new Vector2(0.5f)) { texture = texture };

    /// <summary>Local box of the sprite around its pivot.</summary>
    public Bounds bounds => new(new Vector3((new Vector2(0.5f) - pivot) * size, 0f), new Vector3(size * 0.5f, 0f));

    public override string ToString() => name;
}
