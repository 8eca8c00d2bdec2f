/*
 * Measures and triangulates point rings for ShapeGeometry, with the sign of Cross deciding every
 * turn and inside test. Triangulate first orders the indices counter-clockwise by SignedArea, then
 * repeatedly cuts off a corner that IsEar accepts until one triangle is left. IsEar relies on that
 * order, since it takes a positive turn to mean a convex corner. Nothing is stored between calls.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>Splits a simple polygon (either winding) into triangles by ear clipping.</summary>
public static class Triangulator
{
    /// <summary>Signed area: positive for counter-clockwise points.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        float a = 0f;
        // j trails i by one and starts at the last point, which closes the ring. The unit square
        // from (0,0) sums to 2, halved to 1.
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            a += ring[j].X * ring[i].Y - ring[i].X * ring[j].Y;
        return a * 0.5f;
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> ring)
    {
        if (ring.Length < 4) return true;
        int sign = 0;
        for (int i = 0; i < ring.Length; i++)
        {
            Vector2 a = ring[i], b = ring[(i + 1) % ring.Length], c = ring[(i + 2) % ring.Length];
            float cross = Cross(b - a, c - b);
            // Straight corners and repeated points have no turn direction, so they neither set nor
            // contradict the sign.
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Appends triangle indices (into <paramref name="ring"/>) to <paramref name="indices"/>.
    /// A self-intersecting ring still gets triangles covering it roughly; nothing throws.</summary>
    public static void Triangulate(ReadOnlySpan<Vector2> ring, List<int> indices)
    {
        int n = ring.Length;
        if (n < 3) return;
        var remaining = new List<int>(n);
        bool ccw = SignedArea(ring) >= 0f;
        for (int i = 0; i < n; i++) remaining.Add(ccw ? i : n - 1 - i);

        int guard = 0;
        // Each pass removes one point or returns, so n - 3 passes are enough and the guard is only
        // a backstop. Ears and the closing triangle, or the fan, add up to n - 2 triangles.
        while (remaining.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ip = remaining[(i + remaining.Count - 1) % remaining.Count];
                int ic = remaining[i];
                int inx = remaining[(i + 1) % remaining.Count];
                if (!IsEar(ring, remaining, ip, ic, inx)) continue;
                indices.Add(ip);
                indices.Add(ic);
                indices.Add(inx);
                // The scan restarts after a removal because both neighbours now have different
                // corners.
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Degenerate or self-intersecting: finish with a fan so something is drawn.
                for (int i = 1; i + 1 < remaining.Count; i++)
                {
                    indices.Add(remaining[0]);
                    indices.Add(remaining[i]);
                    indices.Add(remaining[i + 1]);
                }
                return;
            }
        }
        if (remaining.Count == 3)
        {
            indices.Add(remaining[0]);
            indices.Add(remaining[1]);
            indices.Add(remaining[2]);
        }
    }

    private static bool IsEar(ReadOnlySpan<Vector2> ring, List<int> remaining, int ip, int ic, int inx)
    {
        Vector2 a = ring[ip], b = ring[ic], c = ring[inx];
        if (Cross(b - a, c - b) <= 1e-12f) return false; // reflex or flat corner
        // Only points still remaining can block an ear; those already clipped lie outside the ring
        // that is left.
        foreach (int k in remaining)
        {
            if (k == ip || k == ic || k == inx) continue;
            if (InTriangle(ring[k], a, b, c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Expects a, b, c counter-clockwise, which IsEar's turn test ensures. Points on an edge count
    /// as inside, so a cut never runs through another vertex.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
