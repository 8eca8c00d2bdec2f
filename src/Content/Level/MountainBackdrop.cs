namespace Handhold.Content;

/// <summary>
/// The mountain's body behind every section: one outline from the cave roof to the summit, so the holds read as
/// parts of one mountain. The sections add their own lighter faces in front of it.
/// </summary>
internal static class MountainBackdrop
{
    public const float Depth = 1.6f;

    private static readonly Color Body = new(0.33f, 0.31f, 0.31f);
    private static readonly Color High = new(0.41f, 0.43f, 0.49f);
    private static readonly Color Snow = new(0.86f, 0.9f, 0.95f);

    // Left edge going up, over the saddle and the spire, down the right edge.
    private static readonly Vector2[] Outline =
    {
        new(-16f, -42f), new(-14f, -20f), new(-13.5f, -6.6f), new(-11f, 4f), new(-8.5f, 14f), new(-7.5f, 24f), new(-9.5f, 31f), new(-11.5f, 40f),
        new(-13f, 48f), new(-13.5f, 56f), new(-12f, 64f), new(-9.5f, 72f), new(-7f, 80f), new(-4.5f, 88f),
        new(-3f, 96f), new(-3.5f, 104f), new(-5.5f, 112f), new(-6.5f, 120f), new(-5f, 128f), new(1.5f, 134f),
        new(2.5f, 142f), new(3.5f, 150f), new(6f, 156.5f), new(12f, 158f), new(20f, 159f), new(30f, 159.5f),
        new(37.5f, 160f), new(38.5f, 170f), new(37.5f, 185f), new(38.5f, 200f), new(38f, 215f), new(39.5f, 230f),
        new(41f, 242.5f), new(43.5f, 247f), new(46f, 248.5f), new(50f, 248f), new(56.8f, 246f), new(57.2f, 244f),
        new(55f, 240f), new(53.5f, 225f), new(54f, 205f), new(52.5f, 185f), new(54f, 168f), new(56f, 152f),
        new(47f, 142f), new(38f, 135f), new(26f, 134f), new(17f, 133.5f), new(15f, 131f), new(14.5f, 128f), new(12.5f, 118f),
        new(13.5f, 110f), new(16f, 100f), new(16.5f, 90f), new(14f, 82f), new(13f, 72f), new(11.5f, 62f),
        new(9.5f, 54f), new(10.5f, 45f), new(10f, 36f), new(11f, 26f), new(12.5f, 16f), new(14f, 6f), new(16f, -6.6f), new(17.5f, -22f), new(19f, -42f),
    };

    /// <summary>
    /// A section's face: the mountain's width between heights <paramref name="bottom"/> and <paramref name="top"/>
    /// (kept within <paramref name="xMin"/>..<paramref name="xMax"/>), drawn in front of the body with ragged upper
    /// and lower edges, and a few lighter facets on it.
    /// </summary>
    public static void Face(LevelKit kit, float bottom, float top, Color fill, float inset = 0.8f, float xMin = -20f, float xMax = 70f, int facets = 5)
    {
        const float step = 2f;
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (float y = bottom; ; y = MathF.Min(y + step, top))
        {
            (float l, float r) = Span(y);
            l = MathF.Max(l, xMin) + inset;
            r = MathF.Min(r, xMax) - inset;
            left.Add(new Vector2(l, y));
            right.Add(new Vector2(r, y));
            if (y >= top) break;
        }
        var pts = new List<Vector2>(left);
        Ragged(kit, pts, left[^1], right[^1], up: true);
        for (int i = right.Count - 1; i >= 0; i--) pts.Add(right[i]);
        Ragged(kit, pts, right[0], left[0], up: false);
        kit.Back(0f, 0f, Depth - 0.06f, fill, pts.ToArray());

        Color light = Color.Lerp(fill, Color.white, 0.07f);
        for (int i = 0; i < facets; i++)
        {
            float y = bottom + (top - bottom) * (i + 0.5f) / facets;
            (float l, float r) = Span(y);
            l = MathF.Max(l, xMin) + inset + 0.5f;
            r = MathF.Min(r, xMax) - inset - 0.5f;
            if (r - l < 3f) continue;
            float x = l + (float)kit.Rng.NextDouble() * (r - l - 2.5f);
            float w = 1.5f + (float)kit.Rng.NextDouble() * 2.5f, h = 2f + (float)kit.Rng.NextDouble() * 3f;
            kit.Back(x, y, Depth - 0.07f, light, new Vector2(0f, -h * 0.5f), new Vector2(w, -h * 0.2f), new Vector2(w * 0.6f, h * 0.5f), new Vector2(-w * 0.2f, h * 0.2f));
        }
    }

    // Points between a and b (both excluded), wandering a little above (up) or below the line joining them.
    private static void Ragged(LevelKit kit, List<Vector2> pts, Vector2 a, Vector2 b, bool up)
    {
        for (int i = 1; i < 5; i++)
        {
            Vector2 p = Vector2.Lerp(a, b, i / 5f);
            float d = (0.3f + (float)kit.Rng.NextDouble() * 0.9f) * (up ? 1f : -1f);
            pts.Add(new Vector2(p.X, p.Y + (i % 2 == 0 ? d : -d * 0.4f)));
        }
    }

    /// <summary>The leftmost and rightmost x of the mountain's outline at height <paramref name="y"/>.</summary>
    public static (float Left, float Right) Span(float y)
    {
        float l = float.PositiveInfinity, r = float.NegativeInfinity;
        for (int i = 0; i < Outline.Length; i++)
        {
            Vector2 a = Outline[i], b = Outline[(i + 1) % Outline.Length];
            if ((a.Y > y) == (b.Y > y)) continue;
            float x = a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
            l = MathF.Min(l, x);
            r = MathF.Max(r, x);
        }
        return (l, r);
    }

    public static void Build(LevelKit kit)
    {
        kit.Begin("Backdrop", 0);
        kit.Back(0f, 0f, Depth, Body, Outline);
        // Above the tree line the rock turns cold; snow lies on the saddle and the spire's shoulders.
        kit.Back(0f, 0f, Depth - 0.02f, High,
            new Vector2(1.5f, 134f), new Vector2(2.5f, 142f), new Vector2(3.5f, 150f), new Vector2(6f, 156.5f), new Vector2(12f, 158f),
            new Vector2(20f, 159f), new Vector2(30f, 159.5f), new Vector2(37.5f, 160f), new Vector2(38.5f, 170f), new Vector2(37.5f, 185f),
            new Vector2(38.5f, 200f), new Vector2(38f, 215f), new Vector2(39.5f, 230f), new Vector2(41f, 242.5f), new Vector2(43.5f, 247f),
            new Vector2(46f, 248.5f), new Vector2(50f, 248f), new Vector2(56.8f, 246f), new Vector2(57.2f, 244f), new Vector2(55f, 240f),
            new Vector2(53.5f, 225f), new Vector2(54f, 205f), new Vector2(52.5f, 185f), new Vector2(54f, 168f), new Vector2(56f, 152f),
            new Vector2(47f, 142f), new Vector2(38f, 135f), new Vector2(26f, 134f), new Vector2(17f, 133.5f), new Vector2(15f, 131f));
        kit.Back(0f, 0f, Depth - 0.04f, Snow,
            new Vector2(6f, 156.5f), new Vector2(12f, 158f), new Vector2(20f, 159f), new Vector2(30f, 159.5f), new Vector2(37.5f, 160f),
            new Vector2(38f, 165f), new Vector2(30f, 157.8f), new Vector2(20f, 157.4f), new Vector2(12f, 156.6f));
        kit.Back(0f, 0f, Depth - 0.04f, Snow,
            new Vector2(41f, 242.5f), new Vector2(43.5f, 247f), new Vector2(46f, 248.5f), new Vector2(50f, 248f), new Vector2(56.8f, 246f),
            new Vector2(57.2f, 244f), new Vector2(50f, 246.5f), new Vector2(44f, 245f));
    }
}
