/*
 * Draws one backdrop prop per definition by stacking flat shapes through BackdropBuilder. Build
 * picks a method by kind; within a prop, a smaller z lies further in front, so the small z offsets
 * decide what covers what. Clouds take a longer path: Swaying runs Cloud, gathers the new shapes
 * under one object, gives it a CloudWiggle and lists it in ctx.Moving, which LivingBuilder.Cull
 * reads once the section's scenery is built.
 */
namespace Handhold.Content;

/// <summary>Backdrop props made of a few flat shapes each; nothing here collides or runs per frame.</summary>
internal static class PropBuilder
{
    public static void Build(PropDef p, SectionContext ctx)
    {
        float x = p.At.X, y = p.At.Y, z = p.Z;
        switch (p.Kind)
        {
            case PropKind.Tree: Tree(ctx, x, y, z, p.Scale, p.Fill); break;
            case PropKind.Boulder: Boulder(ctx, x, y, z, p.Size.X, p.Size.Y, p.Fill); break;
            case PropKind.Grass: Grass(ctx, x, y, z, p.Fill); break;
            case PropKind.Beam: Beam(ctx, p.At, p.To, z, p.Fill, p.Width); break;
            // Passed as a callback because Swaying must count the scenery's children before the
            // cloud's shapes are added.
            case PropKind.Cloud: Swaying(ctx, x, y, z, () => Cloud(ctx, x, y, z, p.Scale, p.Alpha)); break;
            case PropKind.GlowMushroom: GlowMushroom(ctx, x, y, z, p.Scale, p.Fill); break;
            case PropKind.Spike: Spike(ctx, x, y, z, p.Width, p.Length, p.Fill); break;
            case PropKind.Lamp: Lamp(ctx, x, y, z, p.Fill); break;
            // Any kind without a case of its own is drawn as a wheel.
            default: Wheel(ctx, x, y, z, p.Radius, p.Fill); break;
        }
    }

    /// <summary>
    /// The place is the foot of the trunk. At scale 1 the trunk ends 1.8 up, while the main crown
    /// reaches down to 1.25 (2.1 - 0.85) and lies in front, hiding the trunk's top.
    /// </summary>
    private static void Tree(SectionContext ctx, float x, float y, float z, float scale, Color leaves)
    {
        BackdropBuilder.Rect(ctx, x, y + 0.9f * scale, z + 0.01f, 0.22f * scale, 1.8f * scale, new Color(0.36f, 0.26f, 0.19f));
        BackdropBuilder.Circle(ctx, x, y + 2.1f * scale, z, 0.85f * scale, leaves, 14);
        BackdropBuilder.Circle(ctx, x - 0.55f * scale, y + 1.7f * scale, z - 0.01f, 0.6f * scale, Color.Lerp(leaves, Color.black, 0.15f), 12);
        BackdropBuilder.Circle(ctx, x + 0.6f * scale, y + 1.8f * scale, z - 0.01f, 0.55f * scale, Color.Lerp(leaves, Color.white, 0.1f), 12);
    }

    /// <summary>
    /// The place is the centre; the second polygon is a lighter facet, set 0.01 in front so that it
    /// shows on the body.
    /// </summary>
    private static void Boulder(SectionContext ctx, float x, float y, float z, float w, float h, Color fill)
    {
        float hw = w * 0.5f, hh = h * 0.5f;
        BackdropBuilder.Polygon(ctx, x, y, z, fill, new[]
        {
            new Vector2(-hw, -hh), new Vector2(hw * 0.9f, -hh), new Vector2(hw, hh * 0.1f), new Vector2(hw * 0.4f, hh),
            new Vector2(-hw * 0.5f, hh * 0.9f), new Vector2(-hw, hh * 0.2f),
        });
        BackdropBuilder.Polygon(ctx, x + hw * 0.15f, y + hh * 0.35f, z - 0.01f, Color.Lerp(fill, Color.white, 0.18f),
            new[] { new Vector2(-hw * 0.5f, 0f), new Vector2(hw * 0.4f, -hh * 0.2f), new Vector2(hw * 0.1f, hh * 0.45f) });
    }

    private static void Grass(SectionContext ctx, float x, float y, float z, Color fill) =>
        BackdropBuilder.Polygon(ctx, x, y, z, fill, new[]
        {
            new Vector2(-0.18f, 0f), new Vector2(-0.1f, 0.28f), new Vector2(0f, 0.05f),
            new Vector2(0.06f, 0.34f), new Vector2(0.12f, 0.04f), new Vector2(0.2f, 0.22f), new Vector2(0.22f, 0f),
        });

    /// <summary>A timber from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Beam(SectionContext ctx, Vector2 a, Vector2 b, float z, Color fill, float width)
    {
        // The rectangle is centred on the midpoint and turned to the line between the ends: from
        // (0, 0) to (3, 4) gives centre (1.5, 2), length 5 and about 53 degrees.
        Vector2 d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        Vector2 c = (a + b) * 0.5f;
        BackdropBuilder.Rect(ctx, c.X, c.Y, z, d.Length(), width, fill, angle);
    }

    /// <summary>Gathers what <paramref name="build"/> draws under one object that sways slowly to and fro.</summary>
    private static void Swaying(SectionContext ctx, float x, float y, float z, Action build)
    {
        // Children from this index on are the ones the callback adds, provided it draws straight
        // under ctx.Scenery.
        int before = ctx.Scenery.childCount;
        build();
        var cloud = new GameObject("Cloud");
        cloud.transform.SetParent(ctx.Scenery, false);
        // Placed before the shapes move in, since moving it afterwards would carry them along.
        cloud.transform.position = new Vector3(x, y, z);
        // The new object is itself the last child, hence the - 2. Going backwards keeps the lower
        // indices valid as children leave: with 5 children before and 4 shapes, the shapes are 5
        // to 8, the cloud is 9, and i runs from 8 down to 5. Passing true keeps each shape where
        // it was drawn.
        for (int i = ctx.Scenery.childCount - 2; i >= before; i--) ctx.Scenery.GetChild(i).SetParent(cloud.transform, true);
        // Its own numbers from its place: the section's stream is kept for what it shapes (drawing from it here would
        // reshuffle the faces after it).
        var rng = new System.Random((int)(x * 131f) ^ (int)(y * 17f));
        // The same place gives the same sway on every build. Speed falls between 0.08 and 0.16,
        // amplitude between 0.6 and 1.4, and the offset spreads the clouds over about one full
        // turn so that they do not move in step.
        var sway = cloud.AddComponent<CloudWiggle>();
        sway.speed = 0.08f + (float)rng.NextDouble() * 0.08f;
        sway.amplitude = 0.6f + (float)rng.NextDouble() * 0.8f;
        sway.timeOffset = (float)rng.NextDouble() * 6.28f;
        // Noted by its place, so that a culling volume containing that point, or else the
        // section's shared one, takes in the whole cloud.
        ctx.Moving.Add((cloud, new Vector2(x, y)));
    }

    private static void Cloud(SectionContext ctx, float x, float y, float z, float scale, float alpha)
    {
        var white = new Color(1f, 1f, 1f, alpha);
        var shade = new Color(0.86f, 0.9f, 0.98f, alpha);
        // The shaded bar lies behind the three white puffs, so it shows only where they leave it
        // uncovered.
        BackdropBuilder.Rect(ctx, x, y - 0.15f * scale, z + 0.01f, 3.2f * scale, 0.7f * scale, shade, 0f, 0.35f * scale);
        BackdropBuilder.Circle(ctx, x - 0.8f * scale, y + 0.1f * scale, z, 0.6f * scale, white, 16);
        BackdropBuilder.Circle(ctx, x + 0.1f * scale, y + 0.35f * scale, z, 0.8f * scale, white, 16);
        BackdropBuilder.Circle(ctx, x + 0.95f * scale, y + 0.05f * scale, z, 0.55f * scale, white, 16);
    }

    /// <summary>A glowing cave mushroom: a stem, a cap, and a faint halo around it.</summary>
    private static void GlowMushroom(SectionContext ctx, float x, float y, float z, float scale, Color glow)
    {
        // The halo keeps the glow's colour but sets its own alpha of 0.12, and sits furthest back
        // so that it does not tint the stem or cap.
        BackdropBuilder.Circle(ctx, x, y + 0.35f * scale, z + 0.02f, 0.9f * scale, new Color(glow.r, glow.g, glow.b, 0.12f), 18);
        BackdropBuilder.Rect(ctx, x, y + 0.15f * scale, z + 0.01f, 0.08f * scale, 0.3f * scale, new Color(0.85f, 0.88f, 0.8f));
        BackdropBuilder.Polygon(ctx, x, y + 0.3f * scale, z, glow, new[]
        {
            new Vector2(-0.25f * scale, 0f), new Vector2(0.25f * scale, 0f), new Vector2(0.12f * scale, 0.16f * scale), new Vector2(-0.12f * scale, 0.16f * scale),
        });
    }

    /// <summary>A spike hanging from (x, y) when <paramref name="length"/> is negative, standing on it when positive.</summary>
    private static void Spike(SectionContext ctx, float x, float y, float z, float width, float length, Color fill) =>
        BackdropBuilder.Polygon(ctx, x, y, z, fill, new[] { new Vector2(-width * 0.5f, 0f), new Vector2(width * 0.5f, 0f), new Vector2(width * 0.08f, length) });

    /// <summary>
    /// The place is the centre of the bulb. The rod runs from 0.05 to 0.55 above it, so the bulb,
    /// drawn in front, covers its lower end.
    /// </summary>
    private static void Lamp(SectionContext ctx, float x, float y, float z, Color light)
    {
        BackdropBuilder.Circle(ctx, x, y, z + 0.02f, 0.6f, new Color(light.r, light.g, light.b, 0.14f), 16);
        BackdropBuilder.Rect(ctx, x, y + 0.3f, z + 0.01f, 0.04f, 0.5f, new Color(0.2f, 0.2f, 0.22f));
        BackdropBuilder.Circle(ctx, x, y, z, 0.12f, light, 12);
    }

    /// <summary>A wheel of spokes and a rim, as of an old winding gear.</summary>
    private static void Wheel(SectionContext ctx, float x, float y, float z, float r, Color fill)
    {
        // Built from back to front: the darker disc leaves a rim of 0.18 r. Three bars through the
        // centre at 0, 60 and 120 degrees make six spokes, each reaching 0.85 r and so overlapping
        // the rim's inner edge at 0.82 r without a gap.
        BackdropBuilder.Circle(ctx, x, y, z + 0.02f, r, fill, 28);
        BackdropBuilder.Circle(ctx, x, y, z + 0.01f, r * 0.82f, Color.Lerp(fill, Color.black, 0.45f), 28);
        for (int i = 0; i < 3; i++) BackdropBuilder.Rect(ctx, x, y, z, r * 1.7f, r * 0.1f, fill, i * 60f);
        BackdropBuilder.Circle(ctx, x, y, z - 0.01f, r * 0.15f, fill, 12);
    }
}
