using System.Numerics;
using System.Runtime.InteropServices;

namespace Handhold.Engine;

/// <summary>
/// Scratch space where a collider lists its shapes in its own space, before they are mapped into its body's space.
/// One per physics world, reused, so rebuilding shapes allocates only the Aether shapes themselves.
/// </summary>
internal sealed class ShapeSink
{
    public readonly List<ShapePart> parts = new(4);
    public readonly List<Vector2> points = new(16);

    public void Clear()
    {
        parts.Clear();
        points.Clear();
    }

    public void Circle(Vector2 center, float radius)
    {
        parts.Add(new ShapePart(ColliderShapeKind.Circle, points.Count, 1, radius));
        points.Add(center);
    }

    public void Polygon(ReadOnlySpan<Vector2> outline, float radius = 0f)
    {
        parts.Add(new ShapePart(ColliderShapeKind.Polygon, points.Count, outline.Length, radius));
        foreach (Vector2 p in outline) points.Add(p);
    }

    public void Box(Vector2 center, Vector2 size, float radius = 0f)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        parts.Add(new ShapePart(ColliderShapeKind.Polygon, points.Count, 4, radius));
        points.Add(center + new Vector2(-hx, -hy));
        points.Add(center + new Vector2(hx, -hy));
        points.Add(center + new Vector2(hx, hy));
        points.Add(center + new Vector2(-hx, hy));
    }

    public void Line(ReadOnlySpan<Vector2> path)
    {
        parts.Add(new ShapePart(path.Length == 2 ? ColliderShapeKind.Edge : ColliderShapeKind.Chain, points.Count, path.Length, 0f));
        foreach (Vector2 p in path) points.Add(p);
    }

    public ReadOnlySpan<Vector2> Points(ShapePart s) => CollectionsMarshal.AsSpan(points).Slice(s.start, s.count);

    /// <summary>Maps every point by scale, then rotation, then translation (the collider's pose in its body).</summary>
    public void Map(Vector2 translation, float radians, Vector2 scale)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        Span<Vector2> span = CollectionsMarshal.AsSpan(points);
        for (int i = 0; i < span.Length; i++)
        {
            Vector2 p = span[i] * scale;
            span[i] = translation + new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
        }
        float r = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Span<ShapePart> all = CollectionsMarshal.AsSpan(parts);
        for (int i = 0; i < all.Length; i++) all[i] = all[i] with { radius = all[i].radius * r };
    }
}
