/*
 * Tests a circle against a fixture's shape by moving the circle's centre into the shape's local
 * space and comparing squared distances with the squared radius. Polygons, edges and chains all
 * come down to the distance from a point to a segment. Touching counts as overlap, and an unlisted
 * shape type never overlaps.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Handhold.Engine;

/// <summary>Whether a circle overlaps a fixture's shape, exactly and without allocating (Aether's own test allocates).</summary>
internal static class ShapeDistance
{
    public static bool CircleOverlaps(Shape shape, ref ATransform xf, AVec center, float radius)
    {
        // Into the shape's local space.
        AVec d = center - xf.p;
        // Applies the inverse rotation: for a body turned 90 degrees (R = 0, i = 1), an offset of
        // (0, 2) becomes (2, 0). Lengths are unchanged, so the radius needs no conversion.
        var local = new AVec(xf.q.R * d.X + xf.q.i * d.Y, -xf.q.i * d.X + xf.q.R * d.Y);
        switch (shape)
        {
            case CircleShape c:
            {
                float reach = c.Radius + radius;
                return (local - c.Position).LengthSquared() <= reach * reach;
            }
            case PolygonShape p:
                return PolygonDistanceSquared(p, local) <= radius * radius;
            case EdgeShape e:
                return SegmentDistanceSquared(e.Vertex1, e.Vertex2, local) <= radius * radius;
            case ChainShape ch:
                // A chain has no interior: only closeness to one of its segments counts.
                for (int i = 0; i + 1 < ch.Vertices.Count; i++)
                    if (SegmentDistanceSquared(ch.Vertices[i], ch.Vertices[i + 1], local) <= radius * radius) return true;
                return false;
            default:
                return false;
        }
    }

    /// <summary>0 inside, else the squared distance to the nearest edge.</summary>
    private static float PolygonDistanceSquared(PolygonShape p, AVec q)
    {
        Vertices v = p.Vertices;
        Vertices n = p.Normals;
        bool inside = true;
        for (int i = 0; i < v.Count; i++)
        {
            AVec e = q - v[i];
            // Being on the outer side of one edge is enough to be outside a convex polygon; a
            // point exactly on an edge line is not.
            if (n[i].X * e.X + n[i].Y * e.Y > 0f) { inside = false; break; }
        }
        if (inside) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < v.Count; i++)
            best = MathF.Min(best, SegmentDistanceSquared(v[i], v[i + 1 < v.Count ? i + 1 : 0], q));
        return best;
    }

    private static float SegmentDistanceSquared(AVec a, AVec b, AVec q)
    {
        AVec ab = b - a;
        float len = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0, 0) to (4, 0) with q at (6, 3),
        // t is 1.5, clamped to 1, giving 13. A zero-length segment uses t = 0, which avoids
        // dividing by zero and measures to a.
        float t = len > 0f ? Math.Clamp(((q.X - a.X) * ab.X + (q.Y - a.Y) * ab.Y) / len, 0f, 1f) : 0f;
        var nearest = new AVec(a.X + ab.X * t, a.Y + ab.Y * t);
        return (q - nearest).LengthSquared();
    }
}
