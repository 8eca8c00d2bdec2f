namespace Handhold.Content;

/// <summary>
/// The foothills, y -8 to 30: the start and the first lesson. Big rock boulders one can grab anywhere, then
/// the first gaps of air, moss (weaker), foliage bushes, a first polished patch, and a ledge under every
/// traverse so that early falls are short. The climb zig-zags so that each ledge sits under the next move.
/// </summary>
internal static class FoothillsSection
{
    public static readonly Vector2 NewGameBody = new(-2f, -4f);

    private static readonly Color MassLight = new(0.37f, 0.34f, 0.31f);

    public static void Build(LevelKit kit)
    {
        kit.Begin("Foothills", 2);
        kit.LedgeColor = new Color(0.45f, 0.36f, 0.27f);

        Start(kit);
        FirstLedges(kit);
        Bushes(kit);
        Crown(kit);
        Scenery(kit);
    }

    // The new game hangs from the big start boulder above the cave floor; the ground is two units below.
    private static void Start(LevelKit kit)
    {
        // The ground runs to the play area's sides, so that a fall from anywhere above lands on it.
        Rect area = Mountain.PlayArea;
        kit.Ground(area.xMin + 0.05f, 2.7f, -6f, 0.5f);  // the ground the start stands over; the cave opens right of it
        kit.Ground(6.6f, area.xMax - 0.05f, -6f, 0.5f);  // the ground on the far side of the cave mouth
        kit.CheckPoint("cp_01", NewGameBody, new Vector2(5f, 2.5f), new Vector2(-4.1f, -6f));

        kit.Slab(SurfaceType.Rock, -2f, -2.2f, 5f, 5f, 0.12f);      // x -4.5..0.5, y -4.7..0.3
        kit.Slab(SurfaceType.Rock, -1.6f, 1.55f, 3.6f, 2.3f, 0.15f); // y 0.4..2.7: the first (tiny) gap
        kit.Polish(-2.55f, 1.75f, 0.8f, 0.6f);                     // the first polished patch: go round it
        kit.Slab(SurfaceType.Rock, 0.85f, 2.55f, 0.6f, 0.5f);       // a knob to step right from
    }

    private static void FirstLedges(LevelKit kit)
    {
        kit.Ledge(1.0f, 4.0f, 1.2f);
        kit.Slab(SurfaceType.Rock, 2.6f, 3.9f, 3.0f, 2.4f, 0.18f);  // y 2.7..5.1
        LevelKit.OnTop(kit.Box(SurfaceType.Moss, 3.4f, 4.55f, 1.3f, 0.7f)); // moss growing on the rock: weaker where it is
        kit.Slab(SurfaceType.Moss, 3.3f, 6.2f, 2.4f, 1.8f, 0.3f);   // y 5.3..7.1, all moss
        kit.Slab(SurfaceType.Moss, 3.0f, 7.6f, 1.5f, 0.7f);         // y 7.25..7.95
        kit.Slab(SurfaceType.Rock, 2.2f, 8.45f, 1.0f, 0.7f);        // y 8.1..8.8

        // First checkpoint: a ledge to stand on and a broad rock for both hands.
        kit.Ledge(-0.4f, 1.5f, 8f); // it ends clear of the small rock beside it, so a body hanging there is not caught under it
        kit.Slab(SurfaceType.Rock, 1.0f, 9.7f, 2.6f, 1.6f, 0.2f);   // y 8.9..10.5: tall enough to climb the hands up it
        kit.CheckPoint("cp_02", new Vector2(1.0f, 8.05f), new Vector2(6f, 2.2f), new Vector2(-0.1f, 8f));
    }

    private static void Bushes(LevelKit kit)
    {
        kit.Slab(SurfaceType.Rock, 0.2f, 11.0f, 2.4f, 1.8f, 0.2f);   // y 10.1..11.9
        kit.Blob(SurfaceType.Foliage, -0.6f, 12.65f, 1.15f, 0.75f);  // y 11.95..13.4
        kit.Blob(SurfaceType.Foliage, -1.5f, 13.55f, 0.6f, 0.45f);
        kit.Ledge(-4.8f, -2.3f, 13.1f);
        kit.Blob(SurfaceType.Foliage, -2.2f, 14.3f, 1.15f, 0.7f);    // y 13.7..15.0, over the ledge
        kit.Slab(SurfaceType.Rock, -3.0f, 15.9f, 2.6f, 1.8f, 0.15f);  // y 15.0..16.8
        LevelKit.OnTop(kit.Box(SurfaceType.Moss, -2.5f, 16.45f, 1.1f, 0.5f));

        // A rising traverse to the right on mixed small holds, then up beside the next ledge.
        var mixed = new ChainStyle(new[] { SurfaceType.Rock, SurfaceType.Rock, SurfaceType.Moss, SurfaceType.Foliage },
            new Vector2(0.7f, 0.45f), new Vector2(1.0f, 0.6f), Gap: Gaps.Teach, GapJitter: Gaps.Jitter, Sway: 0.2f);
        kit.Chain(mixed, new Vector2(-2.2f, 17.1f), new Vector2(5.3f, 19.5f));
        kit.Chain(mixed with { Sway = 0.3f }, new Vector2(5.4f, 19.7f), new Vector2(5.6f, 23.2f));
        kit.Blob(SurfaceType.Foliage, 7.2f, 20.8f, 0.9f, 0.6f);      // a bush off the line, for the curious

        kit.Slab(SurfaceType.Rock, 4.9f, 23.6f, 0.6f, 0.5f);
        kit.Ledge(1.6f, 4.2f, 22f);
        kit.Slab(SurfaceType.Rock, 3.2f, 23.85f, 2.6f, 1.3f, 0.2f);  // y 23.2..24.5
        kit.CheckPoint("cp_03", new Vector2(3.1f, 22.05f), new Vector2(7f, 2.2f), new Vector2(1.9f, 22f));
    }

    private static void Crown(LevelKit kit)
    {
        var mixed = new ChainStyle(new[] { SurfaceType.Rock, SurfaceType.Foliage, SurfaceType.Moss },
            new Vector2(0.7f, 0.4f), new Vector2(1.0f, 0.55f), Gap: Gaps.Teach, GapJitter: Gaps.Jitter, Sway: 0.25f);
        kit.Chain(mixed, new Vector2(3.0f, 24.45f), new Vector2(0.8f, 27.6f));

        // A polished slab beside the line: it looks like the way up and is not.
        kit.Slab(SurfaceType.Rock, -1.0f, 25.8f, 1.6f, 2.0f, 0.2f);
        kit.Polish(-1.0f, 25.9f, 1.0f, 1.4f, 8f);

        kit.Ledge(1.9f, 4.8f, 26.7f);
        kit.Chain(mixed with { Sway = 0.06f, Gap = Gaps.Across * 0.6f }, new Vector2(0.8f, 28.25f), new Vector2(4.3f, 28.6f));
        kit.Slab(SurfaceType.Rock, 4.5f, 29.3f, 1.0f, 0.5f);
        kit.Slab(SurfaceType.Rock, 4.0f, 30.9f, 2.6f, 2.4f, 0.2f);   // y 29.7..32.1: the scaffolding starts here
    }

    private static void Scenery(LevelKit kit)
    {
        MountainBackdrop.Face(kit, -6.2f, 30.5f, MassLight, facets: 6);

        var leaves = new Color(0.32f, 0.5f, 0.3f);
        LevelScenery.Tree(kit, -7.6f, -5.9f, 1.2f, 1.3f, leaves);
        LevelScenery.Tree(kit, 10.5f, -5.9f, 1.8f, 1.1f, new Color(0.36f, 0.55f, 0.3f));
        LevelScenery.Tree(kit, -5.5f, 13.0f, 1.3f, 0.8f, leaves);
        LevelScenery.Tree(kit, 8.6f, 19.5f, 1.7f, 0.9f, leaves);
        LevelScenery.Boulder(kit, -11f, -5.2f, 3f, 3f, 1.8f, new Color(0.45f, 0.45f, 0.47f));
        LevelScenery.Boulder(kit, 14f, -5.0f, 3.5f, 4f, 2.4f, new Color(0.47f, 0.48f, 0.5f));

        var grass = new Color(0.4f, 0.58f, 0.3f);
        for (float x = -9f; x < 2.5f; x += 0.9f + (float)kit.Rng.NextDouble() * 0.8f) LevelScenery.Grass(kit, x, -6f, 0.15f, grass);
        for (float x = 7f; x < 12f; x += 0.9f + (float)kit.Rng.NextDouble() * 0.8f) LevelScenery.Grass(kit, x, -6f, 0.15f, grass);
        foreach (float x in new[] { -0.1f, 1.2f }) LevelScenery.Grass(kit, x, 8f, 0.15f, grass);
        foreach (float x in new[] { -4.4f, -3.3f }) LevelScenery.Grass(kit, x, 13.1f, 0.15f, grass);
        foreach (float x in new[] { 2.4f, 3.6f }) LevelScenery.Grass(kit, x, 26.7f, 0.15f, grass);
    }
}
