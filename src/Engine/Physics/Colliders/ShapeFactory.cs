/*
 * Builds one Aether shape per collider part, or moves the geometry of an existing shape to new
 * points. Create checks the part first and answers null with a logged warning when the geometry is
 * degenerate. Fits tells whether a shape's type and vertex count allow reuse, and Update then
 * writes the new values into it. Chains never fit, so they have to be created anew. No state is
 * kept between calls.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Handhold.Engine;

/// <summary>Turns a collider's shape parts (already in body space) into Aether shapes, or updates existing ones in place.</summary>
internal static class ShapeFactory
{
    /// <summary>
    /// Also compared with a squared distance for edges, where 1e-6 means a length of 0.001.
    /// </summary>
    private const float MinArea = 1e-6f;

    public static Shape? Create(ShapePart part, ReadOnlySpan<Vector2> points, float density, Collider2D owner)
    {
        switch (part.kind)
        {
            case ColliderShapeKind.Circle:
                // Written as a negation so that a NaN radius is refused along with zero and
                // negative ones.
                if (!(part.radius > 0f)) return Refuse(owner, "a circle needs a radius above 0");
                return new CircleShape(part.radius, density) { Position = points[0].ToAether() };
            case ColliderShapeKind.Polygon:
            {
                if (points.Length < 3 || points.Length > Settings.MaxPolygonVertices || Area(points) < MinArea)
                    return Refuse(owner, "a polygon part needs 3 to 8 points around some area");
                var shape = new PolygonShape(ToVertices(points), density);
                // Only a radius above Aether's own polygon skin replaces it; a part with radius 0
                // keeps the default.
                if (part.radius > Settings.PolygonRadius) shape.Radius = part.radius;
                return shape;
            }
            case ColliderShapeKind.Edge:
                if (Vector2.DistanceSquared(points[0], points[1]) < MinArea) return Refuse(owner, "an edge needs two distinct points");
                return new EdgeShape(points[0].ToAether(), points[1].ToAether());
            default:
                if (points.Length < 2) return Refuse(owner, "an edge needs two points or more");
                return new ChainShape(ToVertices(points));
        }
    }

    /// <summary>Whether <paramref name="shape"/> can take <paramref name="part"/> without a new fixture.</summary>
    public static bool Fits(ShapePart part, Shape shape) => part.kind switch
    {
        ColliderShapeKind.Circle => shape is CircleShape && part.radius > 0f,
        ColliderShapeKind.Polygon => shape is PolygonShape p && p.Vertices.Count == part.count && part.count >= 3 && part.count <= Settings.MaxPolygonVertices,
        ColliderShapeKind.Edge => shape is EdgeShape,
        _ => false,
    };

    /// <summary>
    /// Relies on Fits having accepted this pair: the points are not counted here, and a chain would
    /// be left unchanged without notice.
    /// </summary>
    public static void Update(Shape shape, ShapePart part, ReadOnlySpan<Vector2> points)
    {
        switch (shape)
        {
            case CircleShape c:
                // Comparing first skips the setters when the circle has not changed.
                if (c.Radius != part.radius) c.Radius = part.radius;
                AVec at = points[0].ToAether();
                if (c.Position != at) c.Position = at;
                break;
            case PolygonShape p:
                // A collapsed outline leaves the shape with its previous vertices, whereas Create
                // would refuse it with a warning.
                if (Area(points) < MinArea) return;
                p.Vertices = ToVertices(points);
                if (part.radius > Settings.PolygonRadius) p.Radius = part.radius;
                break;
            case EdgeShape e:
                e.Set(points[0].ToAether(), points[1].ToAether());
                break;
        }
    }

    private static Vertices ToVertices(ReadOnlySpan<Vector2> points)
    {
        var v = new Vertices(points.Length);
        foreach (Vector2 p in points) v.Add(p.ToAether());
        return v;
    }

    /// <summary>
    /// Shoelace formula; the absolute value makes winding irrelevant. A unit square centred on the
    /// origin sums four terms of 0.5 to 2, giving area 1. Fewer than three points give 0.
    /// </summary>
    public static float Area(ReadOnlySpan<Vector2> points)
    {
        float twice = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            twice += a.X * b.Y - a.Y * b.X;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    /// <summary>
    /// Logs the reason and returns null, which lets Create refuse a part in one statement.
    /// </summary>
    private static Shape? Refuse(Collider2D owner, string why)
    {
        Log.Warning("PHYSICS", $"{owner.GetType().Name} on \"{owner.name}\": {why}; that part is left out");
        return null;
    }
}
