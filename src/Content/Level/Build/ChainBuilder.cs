namespace Handhold.Content;

/// <summary>
/// Lays holds along a path, each the next one's reach away: consecutive holds leave the style's gap (plus up to its
/// jitter) of air between them and sit alternately to either side of the path, so that the hands take turns. The
/// air is measured on the holds' real outlines, sideways air counting half, as a reach would feel it. The last
/// hold sits at the path's end, so that what follows can count on it.
/// </summary>
internal static class ChainBuilder
{
    public static void Build(ChainDef chain, SectionContext ctx, List<ClimbingSurface> built)
    {
        ChainStyle style = chain.Style;
        Vector2[] path = chain.Path;
        System.Random rng = ctx.Rng;
        float[] lengths = new float[path.Length - 1];
        float total = 0f;
        for (int i = 0; i < lengths.Length; i++) total += lengths[i] = Vector2.Distance(path[i], path[i + 1]);

        float s = 0f, prevExtent = 0f;
        Vector2[]? prev = null;
        float side = style.FirstSide;
        while (true)
        {
            float w = Lerp(style.MinSize.X, style.MaxSize.X, (float)rng.NextDouble());
            float h = Lerp(style.MinSize.Y, style.MaxSize.Y, (float)rng.NextDouble());
            SurfaceType type = style.Types[rng.Next(style.Types.Length)];
            float tilt = ((float)rng.NextDouble() * 2f - 1f) * style.MaxTilt;
            float swing = side * style.Sway * (0.7f + 0.3f * (float)rng.NextDouble());
            float gap = style.Gap + (float)rng.NextDouble() * style.GapJitter;
            Vector2[] local = Rotated(HoldOutlines.ForChain(rng, type, w, h), tilt);

            Vector2 dir = PointAt(path, lengths, s).Dir;
            float extent = MathF.Abs(dir.X) * w + MathF.Abs(dir.Y) * h;
            if (prev is not null)
            {
                float next = s + prevExtent * 0.5f + gap + extent * 0.5f;
                if (next > total)
                {
                    if (total - s < 0.15f) break;
                    next = total;
                }
                // Pull back until the real air to the previous hold is no wider than the gap asked for.
                float lo = s, hi = next;
                if (HoldGeometry.Gap(prev, Placed(local, Centre(path, lengths, hi, swing))) > gap)
                {
                    for (int k = 0; k < 14; k++)
                    {
                        float mid = (lo + hi) * 0.5f;
                        if (HoldGeometry.Gap(prev, Placed(local, Centre(path, lengths, mid, swing))) > gap) hi = mid;
                        else lo = mid;
                    }
                    next = MathF.Max(lo, s + 0.05f);
                }
                s = next;
            }
            Vector2 c = Centre(path, lengths, s, swing);
            ClimbingSurface piece = HoldOutlines.IsPolygon(type)
                ? SurfaceBuilder.Polygon(type, c, local, ctx.Section, ctx.NextLookSeed())
                : SurfaceBuilder.Box(type, c, new Vector2(w, h), tilt, ctx.Section, ctx.NextLookSeed());
            if (style.Priority is int p)
            {
                piece.priority = p;
                PieceBuilder.Raise(piece);
            }
            built.Add(piece);
            prev = Placed(local, c);
            prevExtent = extent;
            side = -side;
        }
    }

    private static Vector2 Centre(Vector2[] path, float[] lengths, float s, float swing)
    {
        (Vector2 at, Vector2 dir) = PointAt(path, lengths, s);
        return at + new Vector2(-dir.Y, dir.X) * swing;
    }

    private static Vector2[] Rotated(Vector2[] pts, float degrees)
    {
        if (degrees == 0f) return pts;
        float a = degrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = new Vector2(pts[i].X * cos - pts[i].Y * sin, pts[i].X * sin + pts[i].Y * cos);
        return r;
    }

    private static Vector2[] Placed(Vector2[] local, Vector2 c)
    {
        var r = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) r[i] = local[i] + c;
        return r;
    }

    private static (Vector2 At, Vector2 Dir) PointAt(Vector2[] path, float[] lengths, float s)
    {
        for (int i = 0; i < lengths.Length; i++)
        {
            if (s <= lengths[i] || i == lengths.Length - 1)
            {
                Vector2 d = lengths[i] > 0f ? (path[i + 1] - path[i]) / lengths[i] : Vector2.UnitY;
                return (path[i] + d * MathF.Min(s, lengths[i]), d);
            }
            s -= lengths[i];
        }
        return (path[^1], Vector2.UnitY);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
