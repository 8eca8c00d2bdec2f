/*
 * Turns shape parameters into new point arrays that serve as polygon outlines. Rounded rectangles,
 * capsules and bands are joined from arcs: Arc appends to one list, so the order of its calls is
 * the order of the outline. Cross instead turns a fixed plus with Transform. Angles passed in are
 * degrees from the +X axis, growing towards +Y.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>Outlines for procedural sprites, in sprite units. Counter-clockwise, no repeated end point.</summary>
public static class IconGeometry
{
    public static Vector2[] Circle(Vector2 centre, float radius, int segments = 48) => Ellipse(centre, new Vector2(radius), segments);

    public static Vector2[] Ellipse(Vector2 centre, Vector2 radii, int segments = 48)
    {
        var pts = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            // The index stops short of segments, so the angle never reaches a full turn: 4
            // segments give 0, 90, 180 and 270 degrees.
            float a = MathF.Tau * i / segments;
            pts[i] = centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return pts;
    }

    public static Vector2[] RoundedRect(float x, float y, float width, float height, float radius, int cornerSegments = 8)
    {
        // Corners larger than half the shorter side would overlap; a 28 by 9 bar is limited to
        // 4.5, which makes its ends half circles.
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        // Without a radius each corner arc would collapse into a pile of equal points, so four
        // plain corners are returned.
        if (radius <= 0f) return new[] { new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height) };
        var pts = new List<Vector2>(4 * (cornerSegments + 1));
        // Each quarter starts at the angle where the previous one ended, and the straight sides
        // arise from joining the end of one arc to the start of the next.
        Corner(pts, new Vector2(x + width - radius, y + radius), radius, -90f, cornerSegments);
        Corner(pts, new Vector2(x + width - radius, y + height - radius), radius, 0f, cornerSegments);
        Corner(pts, new Vector2(x + radius, y + height - radius), radius, 90f, cornerSegments);
        Corner(pts, new Vector2(x + radius, y + radius), radius, 180f, cornerSegments);
        return pts.ToArray();
    }

    /// <summary>A stadium from <paramref name="a"/> to <paramref name="b"/>: a stroke with round caps.</summary>
    public static Vector2[] Capsule(Vector2 a, Vector2 b, float width, int capSegments = 10)
    {
        float r = width * 0.5f;
        Vector2 d = b - a;
        // Equal ends give Atan2(0, 0) = 0, and the two half-circle caps then form a full circle.
        float start = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        var pts = new List<Vector2>(2 * (capSegments + 1));
        Arc(pts, b, r, start - 90f, 180f, capSegments);
        Arc(pts, a, r, start + 90f, 180f, capSegments);
        return pts.ToArray();
    }

    /// <summary>A band between two radii from <paramref name="fromDeg"/> sweeping <paramref name="sweepDeg"/>.</summary>
    public static Vector2[] ArcBand(Vector2 centre, float outer, float inner, float fromDeg, float sweepDeg, int segments = 24)
    {
        var pts = new List<Vector2>(2 * (segments + 1));
        Arc(pts, centre, outer, fromDeg, sweepDeg, segments);
        // The inner edge runs backwards from where the outer one ended, so the outline does not
        // cross itself: from 0 sweeping 90, outer goes 0 to 90 and inner 90 to 0.
        Arc(pts, centre, inner, fromDeg + sweepDeg, -sweepDeg, segments);
        return pts.ToArray();
    }

    public static Vector2[] Star(Vector2 centre, float outer, float inner, int points = 5, float rotationDeg = 90f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate every 180 / points degrees; five points step by 36, with
            // the first tip at 90.
            float a = (rotationDeg + 180f * i / points) * Mathf.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>An X of two bars of <paramref name="thickness"/>, <paramref name="size"/> across.</summary>
    public static Vector2[] Cross(Vector2 centre, float size, float thickness, float rotationDeg = 45f)
    {
        // Half extents: size 40 and thickness 10 give arms reaching 20 from the centre and 5 to
        // each side, before the rotation makes the plus an X.
        float a = thickness * 0.5f, l = size * 0.5f;
        Vector2[] plus =
        {
            new(a, a), new(a, l), new(-a, l), new(-a, a), new(-l, a), new(-l, -a),
            new(-a, -a), new(-a, -l), new(a, -l), new(a, -a), new(l, -a), new(l, a),
        };
        return Transform(plus, centre, rotationDeg);
    }

    public static Vector2[] Polygon(params float[] xy)
    {
        // Integer division drops a last value that has no partner.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    public static Vector2[] Transform(Vector2[] points, Vector2 offset, float rotationDeg)
    {
        // Rotation is about the origin and the offset is added afterwards, so a shape that should
        // turn in place must be centred on (0, 0).
        float c = MathF.Cos(rotationDeg * Mathf.Deg2Rad), s = MathF.Sin(rotationDeg * Mathf.Deg2Rad);
        var pts = new Vector2[points.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            Vector2 p = points[i];
            pts[i] = offset + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return pts;
    }

    private static void Corner(List<Vector2> pts, Vector2 centre, float r, float fromDeg, int segments) => Arc(pts, centre, r, fromDeg, 90f, segments);

    private static void Arc(List<Vector2> pts, Vector2 centre, float r, float fromDeg, float sweepDeg, int segments)
    {
        // Both ends are included, giving segments + 1 points. Segments must be at least 1, since
        // zero would divide 0 by 0; a negative sweep runs clockwise.
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + sweepDeg * i / segments) * Mathf.Deg2Rad;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }
}
