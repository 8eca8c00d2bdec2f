using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Handhold.Desktop;

/// <summary>The drawing primitives, in raylib pixels (y down), all going to the frame's <see cref="GpuBatch"/>.</summary>
public static class Prim
{
    /// <summary>A convex polygon as a fan from its first point.</summary>
    public static void ConvexFill(ReadOnlySpan<Vector2> ring, DrawContext ctx, RColor color)
    {
        int n = ring.Length;
        if (n < 3 || color.A == 0) return;
        GpuBatch b = ctx.Batch;
        int at = b.Reserve(n, 3 * (n - 2));
        uint c = GpuBatch.Pack(color);
        for (int i = 0; i < n; i++) b.Add(ring[i], c);
        for (int i = 1; i + 1 < n; i++) b.Triangle(at, at + i, at + i + 1);
    }

    /// <summary>A simple polygon by its triangle list (indices into <paramref name="ring"/>).</summary>
    public static void IndexedFill(ReadOnlySpan<Vector2> ring, ReadOnlySpan<int> triangles, DrawContext ctx, RColor color)
    {
        if (ring.Length < 3 || color.A == 0) return;
        GpuBatch b = ctx.Batch;
        int at = b.Reserve(ring.Length, triangles.Length);
        uint c = GpuBatch.Pack(color);
        for (int i = 0; i < ring.Length; i++) b.Add(ring[i], c);
        for (int i = 0; i + 2 < triangles.Length; i += 3) b.Triangle(at + triangles[i], at + triangles[i + 1], at + triangles[i + 2]);
    }

    /// <summary>A closed outline of half width <paramref name="halfWidth"/> centred on the ring.</summary>
    public static void Outline(ReadOnlySpan<Vector2> ring, float halfWidth, DrawContext ctx, RColor color)
    {
        int n = ring.Length;
        if (n < 2 || color.A == 0 || halfWidth <= 0f) return;
        GpuBatch b = ctx.Batch;
        int at = b.Reserve(2 * n, 6 * n);
        uint c = GpuBatch.Pack(color);
        for (int i = 0; i < n; i++)
        {
            Vector2 m = Strips.Miter(ring[(i + n - 1) % n], ring[i], ring[(i + 1) % n], halfWidth);
            b.Add(ring[i] + m, c);
            b.Add(ring[i] - m, c);
        }
        for (int i = 0; i < n; i++)
        {
            int o0 = at + 2 * i, i0 = o0 + 1, o1 = at + 2 * ((i + 1) % n), i1 = o1 + 1;
            b.Triangle(o0, i0, o1);
            b.Triangle(i0, i1, o1);
        }
    }

    /// <summary>
    /// A filled polygon with a centred outline. When both colours are opaque the outline is drawn as the polygon
    /// grown by half the width, with the fill (shrunk by as much) over it: two fills instead of a fill and a ring,
    /// well under half the triangles.
    /// </summary>
    public static void OutlinedFill(ReadOnlySpan<Vector2> ring, ReadOnlySpan<int> triangles, bool convex, float halfWidth,
        DrawContext ctx, RColor fill, RColor line)
    {
        int n = ring.Length;
        if (n < 3) return;
        bool opaque = fill.A == 255 && line.A == 255;
        if (!opaque || halfWidth <= 0f || line.A == 0)
        {
            if (convex) ConvexFill(ring, ctx, fill);
            else IndexedFill(ring, triangles, ctx, fill);
            if (halfWidth > 0f) Outline(ring, halfWidth, ctx, line);
            return;
        }
        // One pass for the winding, the size and the corner offsets (unit half width).
        Vector2[] miters = ctx.StripBuffer(n);
        Vector2 lo = ring[0], hi = ring[0];
        float area = 0f;
        Vector2 prev = ring[n - 1];
        for (int i = 0; i < n; i++)
        {
            Vector2 p = ring[i];
            area += prev.X * p.Y - p.X * prev.Y;
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
            miters[i] = Strips.Miter(prev, p, ring[i + 1 < n ? i + 1 : 0], 1f);
            prev = p;
        }
        // Outward is to the right of the edges for a counter-clockwise ring (in the ring's own frame).
        float outward = area > 0f ? -halfWidth : halfWidth;
        // Thin shapes keep their whole fill and show only the outer half of the outline.
        float inset = MathF.Min(hi.X - lo.X, hi.Y - lo.Y) > 6f * halfWidth ? outward : 0f;

        GpuBatch b = ctx.Batch;
        int tris = convex ? 3 * (n - 2) : triangles.Length;
        int at = b.Reserve(2 * n, 2 * tris);
        uint cl = GpuBatch.Pack(line), cf = GpuBatch.Pack(fill);
        for (int i = 0; i < n; i++) b.Add(ring[i] + miters[i] * outward, cl);
        for (int i = 0; i < n; i++) b.Add(ring[i] - miters[i] * inset, cf);
        for (int layer = 0; layer < 2; layer++)
        {
            int o = at + layer * n;
            if (convex)
                for (int i = 1; i + 1 < n; i++) b.Triangle(o, o + i, o + i + 1);
            else
                for (int i = 0; i + 2 < triangles.Length; i += 3) b.Triangle(o + triangles[i], o + triangles[i + 1], o + triangles[i + 2]);
        }
    }

    /// <summary>A triangle strip: each point makes a triangle with the two before it.</summary>
    public static void Strip(ReadOnlySpan<Vector2> points, DrawContext ctx, RColor color)
    {
        int n = points.Length;
        if (n < 3 || color.A == 0) return;
        GpuBatch b = ctx.Batch;
        int at = b.Reserve(n, 3 * (n - 2));
        uint c = GpuBatch.Pack(color);
        for (int i = 0; i < n; i++) b.Add(points[i], c);
        for (int i = 2; i < n; i++) b.Triangle(at + i - 2, at + i - 1, at + i);
    }

    private const int MaxSides = 64;

    /// <summary>The unit circle's points for each number of sides: the sky's clouds alone take thousands a frame.</summary>
    private static readonly Vector2[][] UnitRings = BuildRings();

    private static Vector2[][] BuildRings()
    {
        var rings = new Vector2[MaxSides + 1][];
        for (int sides = 0; sides <= MaxSides; sides++)
        {
            rings[sides] = new Vector2[sides];
            for (int i = 0; i < sides; i++)
            {
                var (s, co) = MathF.SinCos(i * MathF.Tau / sides);
                rings[sides][i] = new Vector2(co, s);
            }
        }
        return rings;
    }

    /// <summary>A regular polygon, for dots, particles, the sun and clouds.</summary>
    public static void Disc(Vector2 centre, float radius, int sides, DrawContext ctx, RColor color)
    {
        if (radius <= 0.05f || color.A == 0) return;
        sides = Math.Clamp(sides, 3, MaxSides);
        GpuBatch b = ctx.Batch;
        int at = b.Reserve(sides, 3 * (sides - 2));
        uint c = GpuBatch.Pack(color);
        Vector2[] ring = UnitRings[sides];
        for (int i = 0; i < sides; i++) b.Add(centre + ring[i] * radius, c);
        for (int i = 1; i + 1 < sides; i++) b.Triangle(at, at + i, at + i + 1);
    }

    /// <summary>An axis-aligned rectangle blending from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void VerticalGradient(float x0, float y0, float x1, float y1, RColor top, RColor bottom, DrawContext ctx)
    {
        GpuBatch b = ctx.Batch;
        int at = b.Reserve(4, 6);
        uint t = GpuBatch.Pack(top), btm = GpuBatch.Pack(bottom);
        b.Add(new Vector2(x0, y0), t);
        b.Add(new Vector2(x1, y0), t);
        b.Add(new Vector2(x1, y1), btm);
        b.Add(new Vector2(x0, y1), btm);
        b.Triangle(at, at + 1, at + 2);
        b.Triangle(at, at + 2, at + 3);
    }

    public static int SidesFor(float radiusPixels) => Math.Clamp((int)(radiusPixels * 0.45f) + 6, 6, 40);
}
