namespace Handhold.Content;

/// <summary>
/// The hanging gardens, y 110 to 135: planter boxes of wood with bushes spilling over them (the bush wins where
/// it hangs over the box, and holds less), hanging vines, bracket mushrooms on an old trunk, and terraces to
/// rest on. The open terrace wall on the left is kept for laundry lines and lanterns.
/// </summary>
internal static class GardensSection
{
    /// <summary>Kept clear of holds for the laundry lines (centre, size).</summary>
    public static readonly (Vector2 Center, Vector2 Size) LaundryBay = (new Vector2(-3.5f, 125f), new Vector2(6f, 5f));

    private static readonly Color Trunk = new(0.36f, 0.27f, 0.2f);
    private static readonly Color Leaves = new(0.28f, 0.5f, 0.3f);

    public static void Build(LevelKit kit)
    {
        kit.Begin("Gardens", 6);
        kit.LedgeColor = new Color(0.5f, 0.38f, 0.26f);

        LowerTerraces(kit);
        UpperTerraces(kit);
        Scenery(kit);
    }

    private static void Planter(LevelKit kit, float x, float y, float w, float h)
    {
        kit.Box(SurfaceType.Wood, x, y, w, h);
        LevelKit.OnTop(kit.Blob(SurfaceType.Foliage, x + w * 0.3f, y + h * 0.55f, w * 0.25f, h * 0.45f));
    }

    private static void LowerTerraces(LevelKit kit)
    {
        Planter(kit, 3.0f, 110.5f, 2.4f, 0.8f);                      // y 110.1..110.9: the gardens' first box
        var garden = new ChainStyle(new[] { SurfaceType.Foliage, SurfaceType.Wood, SurfaceType.Mushroom },
            new Vector2(0.8f, 0.4f), new Vector2(1.2f, 0.6f), Gap: Gaps.Medium, GapJitter: Gaps.Jitter, Sway: 0.35f);
        kit.Chain(garden, new Vector2(2.5f, 111.3f), new Vector2(-1.1f, 117.65f));
        kit.Box(SurfaceType.Foliage, -2.2f, 113.5f, 0.35f, 3.0f);  // vines: grab anywhere, weaker than the boxes
        kit.Box(SurfaceType.Foliage, 5.2f, 114.0f, 0.35f, 3.2f);

        kit.Ledge(-4.2f, -2.0f, 116.4f); // its end stays clear of the chain's top, so a body hanging there is not caught under it
        kit.Box(SurfaceType.Wood, -2.8f, 118.05f, 3.2f, 0.3f);       // a trellis over the terrace

        var fungi = new ChainStyle(new[] { SurfaceType.Mushroom, SurfaceType.Foliage, SurfaceType.Wood },
            new Vector2(0.7f, 0.4f), new Vector2(1.1f, 0.55f), Gap: Gaps.Medium, GapJitter: Gaps.Jitter, Sway: 0.3f);
        kit.Chain(fungi, new Vector2(-3.6f, 118.7f), new Vector2(1.0f, 121.3f), new Vector2(1.3f, 123.1f));

        kit.Ledge(1.95f, 4.4f, 122f);
        kit.Ledge(5.6f, 8.0f, 121.5f); // the terrace's far end, under the upper climb
        Planter(kit, 3.1f, 123.85f, 2.6f, 1.2f);                      // x 1.8..4.4, y 123.25..124.45
        kit.CheckPoint("cp_07", new Vector2(3.0f, 122.05f), new Vector2(6f, 2.2f), new Vector2(4.1f, 122f));
    }

    private static void UpperTerraces(LevelKit kit)
    {
        var high = new ChainStyle(new[] { SurfaceType.Foliage, SurfaceType.Mushroom, SurfaceType.Wood },
            new Vector2(0.6f, 0.35f), new Vector2(0.9f, 0.5f), Gap: Gaps.Hard, GapJitter: Gaps.Jitter, Sway: 0.35f);
        kit.Chain(high, new Vector2(3.8f, 124.3f), new Vector2(6.8f, 128.6f), new Vector2(6.3f, 134.6f));

        kit.Ledge(2.4f, 5.2f, 129.5f);
        Planter(kit, 4.3f, 131.3f, 1.6f, 0.4f);
        // A wilted box: it looks like the others but its soil crumbles under a hanging hand.
        kit.Box(SurfaceType.Wood, 8.6f, 130.2f, 1.2f, 0.4f).frictionForceLimit = 260f;
        kit.BackBox(8.6f, 130.42f, 0.19f, 1.0f, 0.06f, new Color(0.45f, 0.38f, 0.28f));
    }

    private static void Scenery(LevelKit kit)
    {
        MountainBackdrop.Face(kit, 110.2f, 134.5f, new Color(0.32f, 0.35f, 0.29f), facets: 5);

        // The old trunk the fungi grow from, and a canopy over the upper terraces.
        kit.BackBox(0.6f, 121f, 1.2f, 0.7f, 22f, Trunk);
        kit.BackCircle(0.6f, 133f, 1.15f, 2.6f, Leaves, 20);
        kit.BackCircle(-1.8f, 131.8f, 1.16f, 1.8f, Color.Lerp(Leaves, Color.black, 0.15f), 18);

        // Hanging pots and vines along the terraces.
        var pot = new Color(0.62f, 0.36f, 0.25f);
        foreach ((float x, float y) in new[] { (-4.8f, 121.5f), (-1.5f, 126f), (7.8f, 117f), (9.5f, 126f), (-5f, 113f) })
        {
            kit.BackBox(x, y + 1.2f, 1.15f, 0.03f, 2.2f, new Color(0.55f, 0.5f, 0.4f));
            kit.BackBox(x, y, 1.1f, 0.6f, 0.45f, pot, 0f, 0.06f);
            kit.BackCircle(x, y + 0.3f, 1.12f, 0.38f, Leaves, 12);
        }
        var vine = new Color(0.25f, 0.45f, 0.27f);
        foreach ((float x, float y, float l) in new[] { (-5.5f, 118f, 5f), (10.3f, 120f, 6f), (7.6f, 127f, 4f), (-3.2f, 129.5f, 4.5f) })
            kit.BackBox(x, y, 1.1f, 0.12f, l, vine);
        var flower = new[] { new Color(0.95f, 0.75f, 0.3f), new Color(0.9f, 0.45f, 0.55f), new Color(0.85f, 0.85f, 0.95f) };
        for (int i = 0; i < 14; i++)
        {
            float x = -5f + (float)kit.Rng.NextDouble() * 15f, y = 111f + (float)kit.Rng.NextDouble() * 22f;
            kit.BackCircle(x, y, 1.05f, 0.09f, flower[i % 3], 8);
        }
        LevelScenery.Lamp(kit, -2.5f, 123.5f, 1.05f, new Color(1f, 0.7f, 0.4f));
        LevelScenery.Lamp(kit, 6.2f, 121f, 1.05f, new Color(1f, 0.7f, 0.4f));
    }
}
