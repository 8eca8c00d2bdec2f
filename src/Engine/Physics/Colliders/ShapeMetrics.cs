using nkast.Aether.Physics2D.Collision.Shapes;

namespace Handhold.Engine;

/// <summary>
/// Geometry of Aether shapes measured here rather than read from Aether, whose polygons skip their mass data at
/// density 0: area (for the density that yields a body's mass) and reach (for the continuous-collision test).
/// </summary>
internal static class ShapeMetrics
{
    public static float Area(Shape shape)
    {
        switch (shape)
        {
            case CircleShape c:
                return MathF.PI * c.Radius * c.Radius;
            case PolygonShape p:
            {
                var v = p.Vertices;
                float twice = 0f;
                for (int i = 0; i < v.Count; i++)
                {
                    var a = v[i];
                    var b = v[i + 1 < v.Count ? i + 1 : 0];
                    twice += a.X * b.Y - a.Y * b.X;
                }
                return MathF.Abs(twice) * 0.5f;
            }
            default:
                return 0f;
        }
    }

    /// <summary>Widens <paramref name="min"/> (inner reach from the shape's centre) and <paramref name="max"/> (outer reach from the body's origin).</summary>
    public static void Extents(Shape shape, ref float min, ref float max)
    {
        switch (shape)
        {
            case CircleShape c:
                min = MathF.Min(min, c.Radius);
                max = MathF.Max(max, c.Position.Length() + c.Radius);
                break;
            case PolygonShape p:
            {
                var v = p.Vertices;
                float cx = 0f, cy = 0f;
                for (int i = 0; i < v.Count; i++)
                {
                    cx += v[i].X;
                    cy += v[i].Y;
                    max = MathF.Max(max, v[i].Length());
                }
                cx /= v.Count;
                cy /= v.Count;
                float inner = float.PositiveInfinity;
                for (int i = 0; i < v.Count; i++)
                {
                    var n = p.Normals[i];
                    inner = MathF.Min(inner, n.X * (v[i].X - cx) + n.Y * (v[i].Y - cy));
                }
                min = MathF.Min(min, inner);
                break;
            }
            case EdgeShape e:
                min = 0f;
                max = MathF.Max(max, MathF.Max(e.Vertex1.Length(), e.Vertex2.Length()));
                break;
            case ChainShape ch:
                min = 0f;
                for (int i = 0; i < ch.Vertices.Count; i++) max = MathF.Max(max, ch.Vertices[i].Length());
                break;
        }
    }
}
