namespace Handhold.Content;

/// <summary>
/// The old scaffolding, y 30 to 55: a timber frame left against the cliff. Thin wood beams and planks a gap apart,
/// cloth banners one can grab anywhere (they give a little), rubber pads that hold anything, stiff metal poles
/// with a greased band, and plank decks to rest on. It drifts left to x -9, where the waterfall cliffs start.
/// </summary>
internal static class ScaffoldingSection
{
    private static readonly Color Timber = new(0.4f, 0.29f, 0.2f);
    private static readonly Color TimberFar = new(0.47f, 0.4f, 0.34f);

    public static void Build(LevelKit kit)
    {
        kit.Begin("Scaffolding", 3);
        kit.LedgeColor = new Color(0.62f, 0.47f, 0.3f);

        FirstTower(kit);
        Drift(kit);
        Scenery(kit);
    }

    private static void FirstTower(LevelKit kit)
    {
        var beams = new ChainStyle(new[] { SurfaceType.Wood, SurfaceType.Wood, SurfaceType.Plank },
            new Vector2(1.2f, 0.26f), new Vector2(1.8f, 0.3f), Gap: Gaps.Easy, GapJitter: Gaps.Jitter, Sway: 0.35f);
        kit.Chain(beams, new Vector2(4.5f, 32.35f), new Vector2(4.5f, 37.4f));
        kit.Box(SurfaceType.Rubber, 6.0f, 34.2f, 0.35f, 0.35f);
        kit.Box(SurfaceType.Rubber, 3.1f, 35.5f, 0.35f, 0.35f);

        // Deck one, and a beam over it with banners hanging to the deck.
        kit.Ledge(-0.6f, 2.5f, 36.3f, 0.3f); // the right banner hangs past its end: a body on it is not caught under the deck
        kit.Box(SurfaceType.Wood, 2.1f, 37.95f, 4.4f, 0.3f);
        kit.Box(SurfaceType.Cloth, 1.5f, 37.05f, 0.8f, 1.4f);
        kit.Box(SurfaceType.Cloth, 3.0f, 37.05f, 0.8f, 1.5f);

        // A stiff pole up to the checkpoint deck, greased in one band.
        kit.Box(SurfaceType.MetalStiff, 1.0f, 40.7f, 0.16f, 4.8f);   // y 38.3..43.1
        kit.Polish(1.0f, 40.3f, 0.3f, 0.3f);
        kit.Ledge(-1.9f, 0.45f, 42f, 0.3f);
        kit.Ledge(-7.2f, -2.3f, 40.5f, 0.3f); // a lower deck under the drift: a slip there lands here, not at the foot
        kit.Box(SurfaceType.Wood, -0.35f, 43.85f, 2.9f, 1.3f);        // boarding: x -1.8..1.1, y 43.2..44.5
        kit.CheckPoint("cp_04", new Vector2(-0.5f, 42.05f), new Vector2(5.5f, 2.2f), new Vector2(-1.6f, 42f));
    }

    private static void Drift(LevelKit kit)
    {
        var boards = new ChainStyle(new[] { SurfaceType.Plank, SurfaceType.Wood, SurfaceType.Cloth, SurfaceType.Plank },
            new Vector2(0.8f, 0.3f), new Vector2(1.2f, 0.45f), Gap: Gaps.Easy, GapJitter: Gaps.Jitter, Sway: 0.3f) { MaxTilt = 12f };
        kit.Chain(boards, new Vector2(-1.4f, 44.0f), new Vector2(-5.0f, 48.0f));
        kit.Box(SurfaceType.Rubber, -3.9f, 45.2f, 0.35f, 0.35f);

        // Deck two under a pair of banners.
        kit.Ledge(-8.6f, -5.7f, 47.1f, 0.3f);
        kit.Box(SurfaceType.Cloth, -6.1f, 48.3f, 0.8f, 1.8f);
        kit.Box(SurfaceType.Cloth, -7.3f, 48.5f, 0.8f, 1.8f);
        kit.Box(SurfaceType.Wood, -6.8f, 49.55f, 2.8f, 0.28f);

        // The last pole, rubber pads beside it, then boards up to the cliff foot.
        kit.Box(SurfaceType.MetalStiff, -8.3f, 51.4f, 0.16f, 3.4f);   // y 49.7..53.1
        kit.Box(SurfaceType.Rubber, -7.5f, 50.6f, 0.35f, 0.35f);
        kit.Box(SurfaceType.Rubber, -7.6f, 52.0f, 0.35f, 0.35f);
        kit.Box(SurfaceType.Wood, -8.6f, 53.3f, 2.2f, 0.3f);
        kit.Box(SurfaceType.Plank, -9.1f, 53.85f, 1.1f, 0.35f, 6f);
        kit.Box(SurfaceType.Wood, -8.8f, 54.4f, 1.8f, 0.3f);
        kit.Box(SurfaceType.Plank, -9.3f, 54.9f, 1.0f, 0.3f, -5f);

        // Looking left and up while the frame leans that way.
        kit.Look(-4.5f, 48f, 9f, 9f, new Vector3(-1.5f, 1.2f, 0f));
    }

    private static void Scenery(LevelKit kit)
    {
        MountainBackdrop.Face(kit, 30.5f, 55.5f, new Color(0.35f, 0.32f, 0.3f), facets: 4);
        // The frame itself: posts, ledger beams and braces, behind the holds.
        float[] posts = { -9.6f, -6.6f, -3.6f, -0.6f, 2.4f, 5.4f };
        float[] tops = { 56f, 55f, 50f, 47f, 43f, 39f };
        for (int i = 0; i < posts.Length; i++) LevelScenery.Post(kit, posts[i], 30f, tops[i], 1.3f, Timber);
        foreach ((float y, int from, int to) in new[] { (32.2f, 3, 5), (36.1f, 2, 5), (41.8f, 1, 4), (46.9f, 0, 3), (53.2f, 0, 1) })
            LevelScenery.Beam(kit, new Vector2(posts[from] - 0.3f, y), new Vector2(posts[to] + 0.3f, y), 1.28f, Timber, 0.2f);
        (int A, float Y0, float Y1)[] braces = { (4, 32.2f, 36.1f), (3, 36.1f, 41.8f), (2, 41.8f, 46.9f), (1, 46.9f, 53.2f), (0, 46.9f, 53.2f) };
        foreach ((int a, float y0, float y1) in braces)
            LevelScenery.Beam(kit, new Vector2(posts[a], y0), new Vector2(posts[a + 1], y1), 1.32f, Timber, 0.16f);

        // A far frame and a crane arm, lighter with distance.
        for (float x = 10f; x <= 16f; x += 3f) LevelScenery.Post(kit, x, 28f, 48f, 3.5f, TimberFar, 0.3f);
        for (float y = 31f; y < 48f; y += 4f) LevelScenery.Beam(kit, new Vector2(9.5f, y), new Vector2(16.5f, y), 3.5f, TimberFar, 0.2f);
        LevelScenery.Beam(kit, new Vector2(-12f, 56.5f), new Vector2(-2f, 58f), 2.5f, TimberFar, 0.3f);
        kit.BackBox(-3.5f, 55.6f, 2.45f, 0.04f, 4.6f, new Color(0.25f, 0.22f, 0.2f));
        kit.BackBox(-3.5f, 53.2f, 2.44f, 0.5f, 0.4f, new Color(0.35f, 0.3f, 0.28f));
        foreach (float x in new[] { -2.2f, 0.2f, -7.9f }) kit.BackBox(x, 44.3f + x * 0.3f, 1.25f, 0.03f, 2.2f, new Color(0.6f, 0.55f, 0.42f));
    }
}
