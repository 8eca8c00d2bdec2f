namespace Handhold.Content;

/// <summary>
/// Point and line tests against a piece's outline (any simple polygon, convex or not), so that a surface's marks
/// stay inside the piece they mark whatever its shape.
/// </summary>
public static class OutlineGeometry
{
    /// <summary>Whether <paramref name="p"/> lies inside the polygon (even-odd rule).</summary>
    public static bool Contains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[i], b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest edge of the polygon.</summary>
    public static float EdgeDistance(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], ab = poly[i] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Whether every point lies inside the polygon at least <paramref name="margin"/> from its edges.</summary>
    public static bool Fits(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> points, float margin)
    {
        foreach (Vector2 p in points)
            if (!Contains(poly, p) || EdgeDistance(poly, p) < margin) return false;
        return true;
    }

    /// <summary>
    /// The stretches of the line at <paramref name="at"/> (a height for a horizontal line, an x for a vertical one)
    /// that lie inside the polygon, as (from, to) pairs along the line, in order.
    /// </summary>
    public static List<(float From, float To)> Scan(ReadOnlySpan<Vector2> poly, float at, bool vertical)
    {
        var cuts = new List<float>();
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = vertical ? new(poly[i].Y, poly[i].X) : poly[i];
            Vector2 b = vertical ? new(poly[j].Y, poly[j].X) : poly[j];
            if ((a.Y > at) != (b.Y > at)) cuts.Add(a.X + (at - a.Y) / (b.Y - a.Y) * (b.X - a.X));
        }
        cuts.Sort();
        var spans = new List<(float, float)>();
        for (int i = 0; i + 1 < cuts.Count; i += 2) spans.Add((cuts[i], cuts[i + 1]));
        return spans;
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> poly)
    {
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Length], c = poly[(i + 2) % poly.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0f ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>The part of <paramref name="subject"/> inside the convex polygon <paramref name="clip"/>.</summary>
    public static Vector2[] ClipConvex(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> clip)
    {
        var output = new List<Vector2>(subject.ToArray());
        float winding = SignedArea(clip) >= 0f ? 1f : -1f;
        for (int i = 0; i < clip.Length && output.Count > 0; i++)
        {
            Vector2 a = clip[i], b = clip[(i + 1) % clip.Length];
            var input = output;
            output = new List<Vector2>(input.Count + 2);
            for (int k = 0; k < input.Count; k++)
            {
                Vector2 p = input[k], q = input[(k + 1) % input.Count];
                bool pIn = Side(a, b, p) * winding >= 0f, qIn = Side(a, b, q) * winding >= 0f;
                if (pIn) output.Add(p);
                if (pIn != qIn)
                {
                    float sp = Side(a, b, p), sq = Side(a, b, q);
                    output.Add(p + (q - p) * (sp / (sp - sq)));
                }
            }
        }
        return output.ToArray();
    }

    /// <summary>The polygon shrunk toward its box's centre by <paramref name="inset"/> on each side (exact for
    /// boxes, close for round convex shapes).</summary>
    public static Vector2[] Shrink(ReadOnlySpan<Vector2> poly, float inset)
    {
        (Vector2 min, Vector2 max) = Bounds(poly);
        Vector2 c = (min + max) * 0.5f, half = (max - min) * 0.5f;
        var k = new Vector2(half.X > inset ? (half.X - inset) / half.X : 0f, half.Y > inset ? (half.Y - inset) / half.Y : 0f);
        var result = new Vector2[poly.Length];
        for (int i = 0; i < poly.Length; i++) result[i] = c + (poly[i] - c) * k;
        return result;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> poly)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in poly) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }

    private static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float area = 0f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) area += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
        return area * 0.5f;
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
