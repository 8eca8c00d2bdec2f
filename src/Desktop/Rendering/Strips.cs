using System.Numerics;

namespace Handhold.Desktop;

/// <summary>Offsets for outlines and thick lines in pixels: miter joins, capped so sharp corners do not spike.</summary>
public static class Strips
{
    /// <summary>An open polyline, its half width per point: 2n points.</summary>
    public static int OpenOutline(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> halfWidths, Span<Vector2> dst)
    {
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = i > 0 ? points[i - 1] : points[i] * 2f - points[Math.Min(i + 1, n - 1)];
            Vector2 next = i < n - 1 ? points[i + 1] : points[i] * 2f - points[Math.Max(i - 1, 0)];
            Vector2 m = Miter(prev, points[i], next, halfWidths[i]);
            dst[2 * i] = points[i] + m;
            dst[2 * i + 1] = points[i] - m;
        }
        return 2 * n;
    }

    /// <summary>Offset from a corner to its outer edge, along the bisector, capped so sharp corners do not spike.</summary>
    public static Vector2 Miter(Vector2 a, Vector2 p, Vector2 b, float halfWidth)
    {
        Vector2 d1 = Dir(p - a), d2 = Dir(b - p);
        if (d1 == Vector2.Zero) d1 = d2;
        if (d2 == Vector2.Zero) d2 = d1;
        Vector2 n1 = new(-d1.Y, d1.X), n2 = new(-d2.Y, d2.X);
        Vector2 m = n1 + n2;
        float len = m.Length();
        m = len < 1e-4f ? n1 : m / len;
        float cos = Vector2.Dot(m, n1);
        return m * (halfWidth / MathF.Max(cos, 0.35f));
    }

    /// <summary>Signed area of a ring in its own frame: positive when counter-clockwise there.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        float a = 0f;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++) a += ring[j].X * ring[i].Y - ring[i].X * ring[j].Y;
        return a * 0.5f;
    }

    private static Vector2 Dir(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }
}
