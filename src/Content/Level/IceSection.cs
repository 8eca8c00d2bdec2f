namespace Handhold.Content;

/// <summary>
/// The ice face and the traverse, y 135 to 156. The face is one sheet of ice that two hands can hang from but
/// one hand slides down; snow and rock set into it hold a single hand, so the climb goes from one to the next,
/// and a slip slides to the snow below. From its top a long traverse runs right to x 44 on rock, metal rings,
/// cloth and bars, with room above and below the line for the chains, ropes and balance scale of later work.
/// A glacier shelf under the traverse catches a fall; a snow crust along it leads back to the face.
/// </summary>
internal static class IceSection
{
    /// <summary>The traverse's hand line: where it starts and where it ends.</summary>
    public static readonly Vector2 TraverseStart = new(10.8f, 152f);
    public static readonly Vector2 TraverseEnd = new(43.9f, 154.5f);

    public static void Build(LevelKit kit)
    {
        kit.Begin("IceFace", 7);
        kit.LedgeColor = new Color(0.7f, 0.8f, 0.88f);

        Face(kit);
        Traverse(kit);
        Glacier(kit);
        Scenery(kit);
    }

    private static void Face(LevelKit kit)
    {
        kit.Slab(SurfaceType.Snow, 6.9f, 135.5f, 2.4f, 1.0f, 0.12f);  // y 135..136: the gardens' last step
        kit.Slab(SurfaceType.Ice, 8.3f, 143.2f, 7.0f, 13.0f, 0.08f); // x 4.8..11.8, y 136.7..149.7
        var footholds = new ChainStyle(new[] { SurfaceType.Snow, SurfaceType.Snow, SurfaceType.Rock },
            new Vector2(0.6f, 0.35f), new Vector2(0.9f, 0.5f), Gap: Gaps.Hard, GapJitter: Gaps.Jitter, Sway: 0.45f) { Priority = 2 };
        kit.Chain(footholds, new Vector2(6.8f, 136.4f), new Vector2(10.2f, 146.4f));
        LevelKit.OnTop(kit.Slab(SurfaceType.Snow, 9.8f, 146.6f, 0.7f, 0.4f));
        LevelKit.OnTop(kit.Slab(SurfaceType.Snow, 9.35f, 147.1f, 0.7f, 0.4f));

        kit.Ledge(6.5f, 9.0f, 146f, 0.35f);                            // an ice shelf
        LevelKit.OnTop(kit.Slab(SurfaceType.Rock, 8.0f, 147.85f, 2.4f, 1.2f)); // x 6.8..9.2, y 147.25..148.45
        kit.CheckPoint("cp_08", new Vector2(8.0f, 146.05f), new Vector2(6.5f, 2.4f), new Vector2(6.8f, 146f));

        kit.Chain(footholds with { Types = new[] { SurfaceType.Snow, SurfaceType.Rock }, Sway = 0.4f },
            new Vector2(8.6f, 148.3f), new Vector2(9.8f, 151.4f));
        kit.Slab(SurfaceType.Snow, 9.6f, 152.0f, 2.2f, 0.7f);          // the cornice the traverse leaves from

        // Slow the camera's climb while the face is being fought up; normal again at the top.
        kit.Freeze(8.3f, 137.8f, 8f, 1.5f, freeze: false, superSmooth: true);
        kit.Freeze(9.6f, 151.2f, 6f, 1.2f, freeze: false, stopSuperSmooth: true);
    }

    private static void Traverse(LevelKit kit)
    {
        var rock = new ChainStyle(new[] { SurfaceType.Rock, SurfaceType.Snow, SurfaceType.Rock },
            new Vector2(0.5f, 0.35f), new Vector2(0.8f, 0.5f), Gap: Gaps.Across, GapJitter: Gaps.Jitter, Sway: 0.06f) { FirstSide = 1f };
        kit.Chain(rock, TraverseStart, new Vector2(18.5f, 152.6f));

        // Rings where the chains will hang.
        var rings = new ChainStyle(new[] { SurfaceType.Metal }, new Vector2(0.3f, 0.3f), new Vector2(0.38f, 0.38f), Gap: Gaps.Across, Sway: 0.06f);
        kit.Chain(rings, new Vector2(19.1f, 152.65f), new Vector2(26.4f, 153.0f));

        // Halfway: a ledge to stand on, then cloth strips where the ropes will be. Its top is low enough that a body
        // hanging from the line swings over it, not into its side.
        kit.Ledge(26.4f, 29.8f, 150.9f);
        var cloth = new ChainStyle(new[] { SurfaceType.Cloth, SurfaceType.Rock, SurfaceType.Cloth },
            new Vector2(0.45f, 0.6f), new Vector2(0.6f, 1.0f), Gap: Gaps.Across, Sway: 0.05f);
        kit.Chain(cloth, new Vector2(26.9f, 153.2f), new Vector2(35.0f, 153.6f));

        // Bars and rock where the balance scale will stand.
        var bars = new ChainStyle(new[] { SurfaceType.Metal, SurfaceType.MetalStiff, SurfaceType.Rock },
            new Vector2(0.4f, 0.3f), new Vector2(0.7f, 0.45f), Gap: Gaps.Across, GapJitter: Gaps.Jitter, Sway: 0.05f);
        kit.Chain(bars, new Vector2(35.6f, 153.7f), new Vector2(42.6f, 154.3f));
        kit.Slab(SurfaceType.Rock, TraverseEnd.X, TraverseEnd.Y, 1.4f, 0.6f); // x 43.2..44.6, y 154.2..154.8

        kit.Look(27f, 152.5f, 32f, 6f, new Vector3(2.5f, 0.8f, 0f)); // look ahead along the line
    }

    private static void Glacier(LevelKit kit)
    {
        kit.Ledge(8.6f, 38.5f, 136.2f, 1f); // under the face's right half too
        kit.Box(SurfaceType.Snow, 25.3f, 137.4f, 26.2f, 0.8f);        // a crust to edge back along, standing on the shelf
        var back = new ChainStyle(new[] { SurfaceType.Snow }, new Vector2(0.6f, 0.35f), new Vector2(0.8f, 0.45f), Gap: Gaps.Easy, Sway: 0.3f) { Priority = 2 };
        kit.Chain(back, new Vector2(11.6f, 138.2f), new Vector2(9.0f, 140.5f));
    }

    private static void Scenery(LevelKit kit)
    {
        var snow = new Color(0.9f, 0.93f, 0.97f);
        var ice = new Color(0.7f, 0.85f, 0.95f);
        MountainBackdrop.Face(kit, 134.5f, 155f, new Color(0.47f, 0.52f, 0.6f), inset: 0.6f, xMax: 15f, facets: 4);
        // Icicles under the cornice and the shelf.
        for (float x = 8.6f; x < 10.7f; x += 0.35f) LevelScenery.Spike(kit, x, 151.65f, 0.15f, 0.14f, -0.3f - (float)kit.Rng.NextDouble() * 0.3f, ice);
        for (float x = 6.7f; x < 9f; x += 0.4f) LevelScenery.Spike(kit, x, 145.65f, 0.15f, 0.14f, -0.25f - (float)kit.Rng.NextDouble() * 0.25f, ice);
        // Far peaks beyond the saddle.
        kit.Back(20f, 140f, 4.8f, new Color(0.62f, 0.7f, 0.8f), new Vector2(-8f, 0f), new Vector2(0f, 14f), new Vector2(7f, 0f));
        kit.Back(31f, 141f, 4.8f, new Color(0.66f, 0.74f, 0.84f), new Vector2(-6f, 0f), new Vector2(1f, 10f), new Vector2(6f, 0f));
        kit.Back(20f, 151.4f, 4.79f, snow, new Vector2(-1.8f, 0f), new Vector2(0f, 2.6f), new Vector2(1.4f, 0f));
    }
}
