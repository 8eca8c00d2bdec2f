/*
 * Keeps a polygon outline and hands it to the sink as convex pieces small enough for one Aether
 * polygon each. Setting new points drops the cached pieces and asks for a rebuild. The split is
 * done lazily: the first call to Parts, from AddShapes or shapeCount, computes it and later calls
 * reuse the list. The offset is applied only while shapes are emitted, so cached pieces stay in
 * unshifted local space.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Handhold.Engine;

/// <summary>A simple polygon. Concave outlines, or ones with more than 8 points, are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] outline = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    private List<Vector2[]>? parts;

    /// <summary>The outline in the object's local space (before the offset), either winding. The array is copied both ways.</summary>
    public Vector2[] points
    {
        get => (Vector2[])outline.Clone();
        set
        {
            if (value is not { Length: >= 3 })
            {
                Log.Warning("PHYSICS", $"polygon on \"{name}\" needs 3 points or more; the old outline stays");
                return;
            }
            outline = (Vector2[])value.Clone();
            // The cache must go before the rebuild, or Parts would return pieces of the old
            // outline.
            parts = null;
            Rebuild(fresh: true);
        }
    }

    /// <summary>How many convex parts the outline became.</summary>
    public int shapeCount => Parts().Count;

    internal override void AddShapes(ShapeSink sink)
    {
        Vector2 shift = offset;
        // One buffer serves each part, since Parts admits none longer than MaxPolygonVertices.
        Span<Vector2> moved = stackalloc Vector2[Settings.MaxPolygonVertices];
        foreach (Vector2[] part in Parts())
        {
            for (int i = 0; i < part.Length; i++) moved[i] = part[i] + shift;
            sink.Polygon(moved[..part.Length]);
        }
    }

    private List<Vector2[]> Parts()
    {
        if (parts is not null) return parts;
        parts = new List<Vector2[]>();
        if (outline.Length <= Settings.MaxPolygonVertices && IsConvex(outline))
        {
            // Shares the outline array without a copy; the setter replaces that array and never
            // writes into it.
            parts.Add(outline);
            return parts;
        }
        var v = new Vertices(outline.Length);
        foreach (Vector2 p in outline) v.Add(p.ToAether());
        try
        {
            foreach (Vertices piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit))
            {
                if (piece.Count < 3 || piece.Count > Settings.MaxPolygonVertices) continue;
                var arr = new Vector2[piece.Count];
                for (int i = 0; i < arr.Length; i++) arr[i] = piece[i].ToNumerics();
                parts.Add(arr);
            }
        }
        catch (Exception e)
        {
            Log.Exception("PHYSICS", $"splitting the polygon on \"{name}\"", e);
        }
        // The empty list stays cached, so a failed split is not retried until points is set again.
        if (parts.Count == 0) Log.Warning("PHYSICS", $"polygon on \"{name}\" could not be split into convex parts");
        return parts;
    }

    private static bool IsConvex(Vector2[] p)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) % p.Length], c = p[(i + 2) % p.Length];
            // Positive for a left turn, negative for a right one: the default square's first
            // corner gives 1 * 1 - 0 * 0 = 1. Mixed signs mean a concave corner; near-zero values
            // are collinear points and don't count.
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
