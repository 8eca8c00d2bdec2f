namespace Handhold.Content;

/// <summary>
/// A section's face: the level outline's width between two heights, drawn in front of the silhouette with ragged
/// upper and lower edges, and a few lighter facets on it. The ragged points and the facets draw from the section's
/// stream.
/// </summary>
internal static class FaceBuilder
{
    private const float Step = 2f;

    /// <summary>False (and nothing built) when the outline does not span every height of the face.</summary>
    public static bool Build(FaceDef f, SectionContext ctx, Vector2[] outline)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (float y = f.Bottom; ; y = MathF.Min(y + Step, f.Top))
        {
            (float l, float r) = Span(outline, y);
            l = MathF.Max(l, f.XMin) + f.Inset;
            r = MathF.Min(r, f.XMax) - f.Inset;
            left.Add(new Vector2(l, y));
            right.Add(new Vector2(r, y));
            if (!float.IsFinite(l) || !float.IsFinite(r)) return false;
            if (y >= f.Top) break;
        }
        var pts = new List<Vector2>(left);
        Ragged(ctx.Rng, pts, left[^1], right[^1], up: true);
        for (int i = right.Count - 1; i >= 0; i--) pts.Add(right[i]);
        Ragged(ctx.Rng, pts, right[0], left[0], up: false);
        BackdropBuilder.Polygon(ctx, 0f, 0f, BackdropBuilder.BodyDepth - 0.06f, f.Fill, pts.ToArray());

        Color light = Color.Lerp(f.Fill, Color.white, 0.07f);
        for (int i = 0; i < f.Facets; i++)
        {
            float y = f.Bottom + (f.Top - f.Bottom) * (i + 0.5f) / f.Facets;
            (float l, float r) = Span(outline, y);
            l = MathF.Max(l, f.XMin) + f.Inset + 0.5f;
            r = MathF.Min(r, f.XMax) - f.Inset - 0.5f;
            if (r - l < 3f) continue;
            float x = l + (float)ctx.Rng.NextDouble() * (r - l - 2.5f);
            float w = 1.5f + (float)ctx.Rng.NextDouble() * 2.5f, h = 2f + (float)ctx.Rng.NextDouble() * 3f;
            BackdropBuilder.Polygon(ctx, x, y, BackdropBuilder.BodyDepth - 0.07f, light,
                new[] { new Vector2(0f, -h * 0.5f), new Vector2(w, -h * 0.2f), new Vector2(w * 0.6f, h * 0.5f), new Vector2(-w * 0.2f, h * 0.2f) });
        }
        return true;
    }

    // Points between a and b (both excluded), wandering a little above (up) or below the line joining them.
    private static void Ragged(System.Random rng, List<Vector2> pts, Vector2 a, Vector2 b, bool up)
    {
        for (int i = 1; i < 5; i++)
        {
            Vector2 p = Vector2.Lerp(a, b, i / 5f);
            float d = (0.3f + (float)rng.NextDouble() * 0.9f) * (up ? 1f : -1f);
            pts.Add(new Vector2(p.X, p.Y + (i % 2 == 0 ? d : -d * 0.4f)));
        }
    }

    /// <summary>The leftmost and rightmost x of <paramref name="outline"/> at height <paramref name="y"/>.</summary>
    public static (float Left, float Right) Span(Vector2[] outline, float y)
    {
        float l = float.PositiveInfinity, r = float.NegativeInfinity;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
            if ((a.Y > y) == (b.Y > y)) continue;
            float x = a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
            l = MathF.Min(l, x);
            r = MathF.Max(r, x);
        }
        return (l, r);
    }
}
