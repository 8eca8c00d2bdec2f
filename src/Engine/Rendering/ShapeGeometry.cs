/*
 * Turns polygon, circle and box parameters into an outline plus fill indices, which ShapeRenderer
 * and Sprite keep for reuse. Each factory builds a counter-clockwise ring with the offset already
 * added, then fills it: Polygon goes through Triangulator because its ring may be concave, while
 * Circle and Box are convex and use Fan. The constructor derives the convexity flag and bounds
 * from that ring. Too few points, a radius that is not positive or a zero box side gives the
 * shared Empty.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A shape's outline in local space (counter-clockwise, closed implicitly) and the triangles that fill it,
/// built once when the shape changes; the backend only transforms and projects it each frame.
/// </summary>
public sealed class ShapeGeometry
{
    private ShapeGeometry(Vector2[] outline, int[] triangles)
    {
        // Both arrays are kept without a copy and measured only here, so writing to Outline later
        // would leave Convex, Min and Max stale.
        Outline = outline;
        Triangles = triangles;
        Convex = Triangulator.IsConvex(outline);
        // With no first point to seed the bounds, Min and Max stay zero.
        if (outline.Length == 0) return;
        Vector2 lo = outline[0], hi = outline[0];
        foreach (Vector2 p in outline)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        Min = lo;
        Max = hi;
    }

    public static readonly ShapeGeometry Empty = new(Array.Empty<Vector2>(), Array.Empty<int>());

    public Vector2[] Outline { get; }

    /// <summary>Indices into <see cref="Outline"/>, three per triangle.</summary>
    public int[] Triangles { get; }

    /// <summary>Convex outlines can be filled as a fan from the first point.</summary>
    public bool Convex { get; }

    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public static ShapeGeometry Polygon(ReadOnlySpan<Vector2> points, Vector2 offset)
    {
        if (points.Length < 3) return Empty;
        var ring = new Vector2[points.Length];
        bool ccw = Triangulator.SignedArea(points) >= 0f;
        // Clockwise input is copied backwards, so Triangles index this ring and not the caller's
        // points: of four, ring[0] is points[3].
        for (int i = 0; i < points.Length; i++) ring[i] = (ccw ? points[i] : points[points.Length - 1 - i]) + offset;
        var tris = new List<int>(3 * (ring.Length - 2));
        Triangulator.Triangulate(ring, tris);
        return new ShapeGeometry(ring, tris.ToArray());
    }

    public static ShapeGeometry Circle(float radius, Vector2 offset, int segments)
    {
        // The negated test turns away NaN as well as zero and negative radii.
        if (!(radius > 0f)) return Empty;
        segments = Math.Clamp(segments, 6, 256);
        var ring = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            ring[i] = offset + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return new ShapeGeometry(ring, Fan(segments));
    }

    /// <summary>A box centred on <paramref name="offset"/>; corners rounded with <paramref name="cornerSegments"/> steps each.</summary>
    public static ShapeGeometry Box(Vector2 size, float cornerRadius, Vector2 offset, int cornerSegments)
    {
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        if (hx <= 0f || hy <= 0f) return Empty;
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(hx, hy));
        if (r <= 1e-6f)
        {
            Vector2[] box = { offset + new Vector2(-hx, -hy), offset + new Vector2(hx, -hy), offset + new Vector2(hx, hy), offset + new Vector2(-hx, hy) };
            return new ShapeGeometry(box, Fan(4));
        }
        int steps = Math.Clamp(cornerSegments, 1, 32);
        var ring = new Vector2[4 * (steps + 1)];
        Vector2[] centres = { new(hx - r, -hy + r), new(hx - r, hy - r), new(-hx + r, hy - r), new(-hx + r, -hy + r) };
        int k = 0;
        // Corners run lower right, upper right, upper left, lower left, each arc sweeping 90
        // degrees from start. The jump from one arc's end to the next arc's start forms the
        // straight side; 5 steps give 4 * 6 = 24 points.
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int s = 0; s <= steps; s++)
            {
                float a = start + s * (MathF.PI / 2f) / steps;
                ring[k++] = offset + centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return new ShapeGeometry(ring, Fan(ring.Length));
    }

    private static int[] Fan(int n)
    {
        var t = new int[3 * (n - 2)];
        // Four points give (0,1,2) and (0,2,3); this covers the ring exactly only when it is
        // convex.
        for (int i = 1, k = 0; i + 1 < n; i++)
        {
            t[k++] = 0;
            t[k++] = i;
            t[k++] = i + 1;
        }
        return t;
    }
}
