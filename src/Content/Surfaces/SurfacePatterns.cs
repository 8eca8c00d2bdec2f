namespace Handhold.Content;

/// <summary>Small marks drawn over a surface: facets on rock, grain on wood, rivets on metal, a gloss on ice.</summary>
internal static class SurfacePatterns
{
    private const float MarkDepth = -0.01f;

    public static void Add(Transform parent, SurfaceLook look, Vector2 extent, int seed)
    {
        var rng = new System.Random(seed * 7919 + (int)look.Pattern * 31 + (int)(extent.X * 100) + (int)(extent.Y * 1000));
        Color mark = Color.Lerp(look.Fill, look.Outline, 0.35f);
        Color light = Color.Lerp(look.Fill, Color.white, 0.45f);
        float w = extent.X * 0.5f, h = extent.Y * 0.5f;
        int count = Math.Clamp((int)(extent.X * extent.Y * 3f), 1, 24);
        switch (look.Pattern)
        {
            case SurfacePattern.Facets:
                for (int i = 0; i < count; i++)
                {
                    Vector2 c = Inside(rng, w, h, 0.15f);
                    float s = 0.08f + (float)rng.NextDouble() * 0.12f;
                    Poly(parent, c, new[] { new Vector2(-s, -s * 0.6f), new Vector2(s, -s * 0.2f), new Vector2(s * 0.2f, s) }, mark);
                }
                break;
            case SurfacePattern.Grain:
                for (float y = -h + 0.1f; y < h - 0.05f; y += 0.14f)
                    Box(parent, new Vector2(0f, y), new Vector2(extent.X * 0.85f, 0.018f), mark);
                break;
            case SurfacePattern.Rivets:
                for (float x = -w + 0.12f; x < w - 0.05f; x += 0.3f)
                {
                    Dot(parent, new Vector2(x, h - 0.1f), 0.035f, light);
                    Dot(parent, new Vector2(x, -h + 0.1f), 0.035f, light);
                }
                break;
            case SurfacePattern.Gloss:
                Box(parent, new Vector2(-w * 0.3f, h * 0.45f), new Vector2(extent.X * 0.35f, 0.04f), light, 20f);
                Box(parent, new Vector2(-w * 0.1f, h * 0.25f), new Vector2(extent.X * 0.18f, 0.03f), light, 20f);
                break;
            case SurfacePattern.Tufts:
                for (int i = 0; i < count; i++) Dot(parent, Inside(rng, w, h, 0.08f), 0.05f + (float)rng.NextDouble() * 0.05f, mark);
                break;
            case SurfacePattern.Stripes:
                for (float x = -w + 0.1f; x < w - 0.05f; x += 0.2f)
                    Box(parent, new Vector2(x, 0f), new Vector2(0.05f, extent.Y * 0.85f), mark);
                break;
            case SurfacePattern.Dots:
                for (int i = 0; i < count; i++) Dot(parent, Inside(rng, w, h, 0.06f), 0.03f, mark);
                break;
        }
    }

    private static Vector2 Inside(System.Random rng, float w, float h, float margin) =>
        new((float)(rng.NextDouble() * 2 - 1) * MathF.Max(0f, w - margin), (float)(rng.NextDouble() * 2 - 1) * MathF.Max(0f, h - margin));

    private static ShapeRenderer Mark(Transform parent, Vector2 at, float angle = 0f)
    {
        var go = new GameObject("Mark");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, MarkDepth);
        go.transform.localRotation = Rotations.AboutZ(angle);
        var s = go.AddComponent<ShapeRenderer>();
        s.outlineWidth = 0f;
        return s;
    }

    private static void Dot(Transform parent, Vector2 at, float r, Color c)
    {
        ShapeRenderer s = Mark(parent, at);
        s.SetCircle(r);
        s.segments = 12;
        s.fillColor = c;
    }

    private static void Box(Transform parent, Vector2 at, Vector2 size, Color c, float angle = 0f)
    {
        ShapeRenderer s = Mark(parent, at, angle);
        s.SetBox(size, MathF.Min(size.X, size.Y) * 0.5f);
        s.fillColor = c;
    }

    private static void Poly(Transform parent, Vector2 at, Vector2[] pts, Color c)
    {
        ShapeRenderer s = Mark(parent, at);
        s.shape = ShapeKind.Polygon;
        s.points = pts;
        s.fillColor = c;
    }
}
