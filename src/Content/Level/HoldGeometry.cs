/*
 * Measures the weighted distance between two closed polygons, which LevelKit.Chain uses to space
 * its holds. Gap returns 0 when one outline contains the other or their edges cross, and otherwise
 * the smallest distance over all pairs of edges.
 */
namespace Handhold.Content;

/// <summary>How much air lies between two hold outlines, as a reach feels it: sideways air counts half.</summary>
internal static class HoldGeometry
{
    public const float SidewaysWeight = 0.5f;

    /// <summary>
    /// Both outlines need at least one point and must share one coordinate space.
    /// </summary>
    public static float Gap(Vector2[] a, Vector2[] b)
    {
        // One point of each is enough: if no edges cross, an outline lies wholly inside the other
        // or wholly outside. Partial overlap is left to Crosses.
        if (Inside(a, b[0]) || Inside(b, a[0])) return 0f;
        float d = float.PositiveInfinity;
        for (int p = 0; p < a.Length; p++)
        {
            Vector2 a0 = a[p], a1 = a[(p + 1) % a.Length];
            for (int q = 0; q < b.Length; q++)
            {
                Vector2 b0 = b[q], b1 = b[(q + 1) % b.Length];
                if (Crosses(a0, a1, b0, b1)) return 0f;
                // Two segments that do not cross are closest at an end of one of them, so four
                // end-to-segment distances suffice.
                d = MathF.Min(d, MathF.Min(MathF.Min(Dist(a0, b0, b1), Dist(a1, b0, b1)), MathF.Min(Dist(b0, a0, a1), Dist(b1, a0, a1))));
            }
        }
        return d;
    }

    private static Vector2 W(Vector2 v) => new(v.X * SidewaysWeight, v.Y);

    private static float Dist(Vector2 p, Vector2 a, Vector2 b)
    {
        // Weighted before projecting, because the nearest point itself shifts when x is halved.
        Vector2 wp = W(p), wa = W(a), ab = W(b) - wa;
        // An edge of no length keeps t at 0, which avoids dividing by zero.
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(wp - wa, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(wp, wa + ab * t);
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        // Strict signs mean that touching or collinear edges do not cross; Dist covers those.
        return Side(a, b, c) * Side(a, b, d) < 0f && Side(c, d, a) * Side(c, d, b) < 0f;
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        // Counts edges to the right of p; an odd count is inside. The first test also rules out
        // level edges, so the division is never by zero.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
