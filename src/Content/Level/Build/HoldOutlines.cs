namespace Handhold.Content;

/// <summary>The outlines of the hold shapes, each drawn a little at random so that no two holds look stamped.</summary>
internal static class HoldOutlines
{
    /// <summary>A faceted slab: a box with chipped corners, for rock-like materials.</summary>
    public static Vector2[] Slab(System.Random rng, float w, float h, float chip)
    {
        float c = MathF.Min(MathF.Min(w, h) * chip, 0.3f); // big slabs keep their faces; the chips stay chips
        float Jit() => (float)rng.NextDouble() * c * 0.5f;
        float hw = w * 0.5f, hh = h * 0.5f;
        // Eight points, each corner cut by a slightly different amount.
        return new[]
        {
            new Vector2(-hw + c + Jit(), -hh), new Vector2(hw - c - Jit(), -hh),
            new Vector2(hw, -hh + c + Jit()), new Vector2(hw, hh - c - Jit()),
            new Vector2(hw - c - Jit(), hh), new Vector2(-hw + c + Jit(), hh),
            new Vector2(-hw, hh - c - Jit()), new Vector2(-hw, -hh + c + Jit()),
        };
    }

    /// <summary>A rounded blob (bushes, caps, clouds): an octagon on an ellipse of radii rx, ry.</summary>
    public static Vector2[] Blob(System.Random rng, float rx, float ry, float squash, Vector2 shift)
    {
        var pts = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 8f;
            float r = 1f - (float)rng.NextDouble() * 0.08f;
            float py = MathF.Sin(a) * ry * r;
            if (py < 0f) py *= 1f - squash; // a flat underside for caps and clouds
            pts[i] = new Vector2(MathF.Cos(a) * rx * r, py) + shift;
        }
        return pts;
    }

    /// <summary>True for the materials a chain lays as polygons; timber and metal stay boxes, so their grain and rivets follow the tilt.</summary>
    public static bool IsPolygon(SurfaceType type) =>
        type is SurfaceType.Rock or SurfaceType.Wet or SurfaceType.Concrete or SurfaceType.Snow or SurfaceType.Moss
            or SurfaceType.Cloud or SurfaceType.Foliage or SurfaceType.Mushroom;

    /// <summary>A chain hold of this material, before its tilt: rock-like slabs, soft bushes and clouds, caps, or a box.</summary>
    public static Vector2[] ForChain(System.Random rng, SurfaceType type, float w, float h) => type switch
    {
        SurfaceType.Rock or SurfaceType.Wet or SurfaceType.Concrete or SurfaceType.Snow or SurfaceType.Moss => Slab(rng, w, h, 0.25f),
        SurfaceType.Cloud => Blob(rng, w * 0.6f, h * 0.7f, 0.4f, Vector2.Zero),
        SurfaceType.Foliage => Blob(rng, w * 0.6f, h * 0.65f, 0f, Vector2.Zero),
        SurfaceType.Mushroom => Blob(rng, w * 0.55f, h * 0.75f, 0.6f, new Vector2(0f, -h * 0.2f)),
        _ => new[] { new Vector2(-w, -h) * 0.5f, new Vector2(w, -h) * 0.5f, new Vector2(w, h) * 0.5f, new Vector2(-w, h) * 0.5f },
    };
}
