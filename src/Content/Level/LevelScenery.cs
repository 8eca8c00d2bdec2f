/*
 * Draws each prop as immediate calls on the LevelKit passed in: Back for a polygon outline,
 * BackBox for bars, BackCircle for discs. The helpers keep no state and do not call one another,
 * so a section such as the mine can place them in any order. Within a prop, small z offsets do the
 * layering: a larger z lies farther back, and parts sit from 0.01 in front of the given z to 0.02
 * behind it. Props that overlap need z values farther apart than that, or their parts interleave.
 */
namespace Handhold.Content;

/// <summary>Backdrop props made of a few flat shapes each; nothing here collides or runs per frame.</summary>
internal static class LevelScenery
{
    /// <summary>
    /// Here y is the ground: the trunk runs from y to y + 1.8 * scale, and its top is hidden
    /// because the crown starts at 1.25 * scale and lies nearer.
    /// </summary>
    public static void Tree(LevelKit kit, float x, float y, float z, float scale, Color leaves)
    {
        kit.BackBox(x, y + 0.9f * scale, z + 0.01f, 0.22f * scale, 1.8f * scale, new Color(0.36f, 0.26f, 0.19f));
        kit.BackCircle(x, y + 2.1f * scale, z, 0.85f * scale, leaves, 14);
        kit.BackCircle(x - 0.55f * scale, y + 1.7f * scale, z - 0.01f, 0.6f * scale, Color.Lerp(leaves, Color.black, 0.15f), 12);
        kit.BackCircle(x + 0.6f * scale, y + 1.8f * scale, z - 0.01f, 0.55f * scale, Color.Lerp(leaves, Color.white, 0.1f), 12);
    }

    public static void Boulder(LevelKit kit, float x, float y, float z, float w, float h, Color fill)
    {
        float hw = w * 0.5f, hh = h * 0.5f;
        // Corners are offsets from (x, y), the middle of the boulder, so its flat underside lies
        // at y - h / 2.
        kit.Back(x, y, z, fill,
            new Vector2(-hw, -hh), new Vector2(hw * 0.9f, -hh), new Vector2(hw, hh * 0.1f), new Vector2(hw * 0.4f, hh),
            new Vector2(-hw * 0.5f, hh * 0.9f), new Vector2(-hw, hh * 0.2f));
        // The lit facet tops out at 0.8 of the half height (0.35 + 0.45), which keeps it inside
        // the outline.
        kit.Back(x + hw * 0.15f, y + hh * 0.35f, z - 0.01f, Color.Lerp(fill, Color.white, 0.18f),
            new Vector2(-hw * 0.5f, 0f), new Vector2(hw * 0.4f, -hh * 0.2f), new Vector2(hw * 0.1f, hh * 0.45f));
    }

    public static void Grass(LevelKit kit, float x, float y, float z, Color fill)
    {
        // Three blades with tips at 0.28, 0.34 and 0.22 above y. The dips between them make the
        // outline concave, and the size is fixed.
        kit.Back(x, y, z, fill, new Vector2(-0.18f, 0f), new Vector2(-0.1f, 0.28f), new Vector2(0f, 0.05f),
            new Vector2(0.06f, 0.34f), new Vector2(0.12f, 0.04f), new Vector2(0.2f, 0.22f), new Vector2(0.22f, 0f));
    }

    /// <summary>A timber standing from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static void Post(LevelKit kit, float x, float bottom, float top, float z, Color fill, float width = 0.32f) =>
        kit.BackBox(x, (bottom + top) * 0.5f, z, width, top - bottom, fill);

    /// <summary>A timber from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Beam(LevelKit kit, Vector2 a, Vector2 b, float z, Color fill, float width = 0.24f)
    {
        Vector2 d = b - a;
        // BackBox takes degrees. From (1.5, 101) to (4.3, 111.3), d is (2.8, 10.3), giving about
        // 74.8 degrees and a length near 10.7.
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        Vector2 c = (a + b) * 0.5f;
        kit.BackBox(c.X, c.Y, z, d.Length(), width, fill, angle);
    }

    public static void Cloud(LevelKit kit, float x, float y, float z, float scale, float alpha)
    {
        var white = new Color(1f, 1f, 1f, alpha);
        var shade = new Color(0.86f, 0.9f, 0.98f, alpha);
        // The shaded base reaches 1.6 * scale to each side, and the puffs stay within it.
        kit.BackBox(x, y - 0.15f * scale, z + 0.01f, 3.2f * scale, 0.7f * scale, shade, 0f, 0.35f * scale);
        kit.BackCircle(x - 0.8f * scale, y + 0.1f * scale, z, 0.6f * scale, white, 16);
        kit.BackCircle(x + 0.1f * scale, y + 0.35f * scale, z, 0.8f * scale, white, 16);
        kit.BackCircle(x + 0.95f * scale, y + 0.05f * scale, z, 0.55f * scale, white, 16);
    }

    /// <summary>A glowing cave mushroom: a stem, a cap, and a faint halo around it.</summary>
    public static void GlowMushroom(LevelKit kit, float x, float y, float z, float scale, Color glow)
    {
        kit.BackCircle(x, y + 0.35f * scale, z + 0.02f, 0.9f * scale, new Color(glow.r, glow.g, glow.b, 0.12f), 18);
        kit.BackBox(x, y + 0.15f * scale, z + 0.01f, 0.08f * scale, 0.3f * scale, new Color(0.85f, 0.88f, 0.8f));
        // The cap's flat edge starts at 0.3 * scale, just where the stem ends.
        kit.Back(x, y + 0.3f * scale, z, glow,
            new Vector2(-0.25f * scale, 0f), new Vector2(0.25f * scale, 0f), new Vector2(0.12f * scale, 0.16f * scale), new Vector2(-0.12f * scale, 0.16f * scale));
    }

    /// <summary>A spike hanging from (x, y) when <paramref name="length"/> is negative, standing on it when positive.</summary>
    public static void Spike(LevelKit kit, float x, float y, float z, float width, float length, Color fill) =>
        kit.Back(x, y, z, fill, new Vector2(-width * 0.5f, 0f), new Vector2(width * 0.5f, 0f), new Vector2(width * 0.08f, length));

    public static void Lamp(LevelKit kit, float x, float y, float z, Color light)
    {
        // Only the colour's red, green and blue are used; the halo sets its own faint alpha.
        kit.BackCircle(x, y, z + 0.02f, 0.6f, new Color(light.r, light.g, light.b, 0.14f), 16);
        kit.BackBox(x, y + 0.3f, z + 0.01f, 0.04f, 0.5f, new Color(0.2f, 0.2f, 0.22f));
        kit.BackCircle(x, y, z, 0.12f, light, 12);
    }

    /// <summary>A wheel of spokes and a rim, as of an old winding gear.</summary>
    public static void Wheel(LevelKit kit, float x, float y, float z, float r, Color fill)
    {
        kit.BackCircle(x, y, z + 0.02f, r, fill, 28);
        // The darker disc covers the middle of the first one, leaving a rim 0.18 * r wide.
        kit.BackCircle(x, y, z + 0.01f, r * 0.82f, Color.Lerp(fill, Color.black, 0.45f), 28);
        // Each bar crosses the hub, so three at 0, 60 and 120 degrees show six spokes. Half a bar
        // is 0.85 * r, just past the dark disc's 0.82 * r, so the spokes meet the rim.
        for (int i = 0; i < 3; i++) kit.BackBox(x, y, z, r * 1.7f, r * 0.1f, fill, i * 60f);
        kit.BackCircle(x, y, z - 0.01f, r * 0.15f, fill, 12);
    }
}
