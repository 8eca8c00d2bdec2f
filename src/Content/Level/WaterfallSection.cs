namespace Handhold.Content;

/// <summary>
/// The waterfall cliffs, y 55 to 86: wet rock that holds a still hand but not a swing, moss, and two running
/// streams one can climb (they will push the hands once the water works). Three basins on the way are dry pools
/// for the later water; the checkpoint in the middle one places the climber in the pool with open hands.
/// Water-polished patches give no grip.
/// </summary>
internal static class WaterfallSection
{
    /// <summary>The three basins kept for the water: the lower pool, the checkpoint's pool, the upper pool.</summary>
    public static readonly (Vector2 Center, Vector2 Size)[] Pools =
    {
        (new Vector2(-4.2f, 60.4f), new Vector2(3.6f, 1.2f)),
        (new Vector2(1.6f, 69.6f), new Vector2(4f, 1.2f)),
        (new Vector2(8.4f, 79.45f), new Vector2(4f, 1.1f)),
    };

    private static readonly Color Fall = new(0.62f, 0.82f, 0.97f, 0.55f);
    private static readonly Color Foam = new(0.95f, 0.98f, 1f, 0.7f);

    public static void Build(LevelKit kit)
    {
        kit.Begin("Waterfall", 4);
        kit.LedgeColor = new Color(0.33f, 0.36f, 0.4f);

        LowerCliff(kit);
        MiddlePool(kit);
        UpperCliff(kit);
        Scenery(kit);
    }

    /// <summary>A basin: a floor between two low walls, from x <paramref name="left"/> to <paramref name="right"/>.</summary>
    private static void Basin(LevelKit kit, float left, float right, float floor, float rim, float leftRim = float.NaN)
    {
        if (float.IsNaN(leftRim)) leftRim = rim;
        kit.Ledge(left, right, floor, 0.6f);
        kit.Ledge(left - 0.4f, left, leftRim, leftRim - floor + 0.6f);
        kit.Ledge(right, right + 0.4f, rim, rim - floor + 0.6f);
    }

    /// <summary>Thin roots hanging from a line of holds at <paramref name="top"/> down to <paramref name="bottom"/>.</summary>
    private static void HangingRoots(LevelKit kit, float bottom, float top, params float[] xs)
    {
        foreach (float x in xs) kit.Box(SurfaceType.Foliage, x, (bottom + top) * 0.5f, 0.22f, top - bottom);
    }

    private static void LowerCliff(LevelKit kit)
    {
        kit.Slab(SurfaceType.Wet, -9.2f, 55.9f, 2.6f, 1.4f);   // y 55.2..56.6: the cliff foot, over the scaffolding
        var wet = new ChainStyle(new[] { SurfaceType.Wet, SurfaceType.Wet, SurfaceType.Moss },
            new Vector2(0.8f, 0.4f), new Vector2(1.2f, 0.6f), Gap: Gaps.Medium, GapJitter: Gaps.Jitter, Sway: 0.3f);
        kit.Chain(wet, new Vector2(-9.0f, 57.0f), new Vector2(-7.5f, 62.2f));

        // The lower pool, crossed on a line of holds above its rim.
        Basin(kit, -6.0f, -2.4f, 59.8f, 61.0f);
        var line = new ChainStyle(new[] { SurfaceType.Moss, SurfaceType.Wet }, new Vector2(0.7f, 0.4f), new Vector2(1.0f, 0.5f),
            Gap: Gaps.Across * 0.85f, Sway: 0.06f);
        kit.Chain(line, new Vector2(-7.3f, 62.7f), new Vector2(-1.6f, 63.0f));

        kit.Ledge(-2.0f, 0.4f, 59.5f); // a shelf under the first stream, to land on rather than fall to the scaffolding
        // A climber cannot stand up and walk, so a floor a slip lands on needs a hold in reach: roots hang from the line
        // to just above the water's surface, and a mossy crack climbs the far rim from the pool and the shelf.
        HangingRoots(kit, 61.05f, 62.6f, -5.3f, -3.85f);
        kit.Slab(SurfaceType.Moss, -2.15f, 61.6f, 0.35f, 1.8f);   // y 60.7..62.5

        // The first stream, with wet rock beside it for a climber who would rather not.
        LevelKit.OnTop(kit.Box(SurfaceType.RunningWater, -1.2f, 67.0f, 0.9f, 8.0f)); // y 63..71
        kit.Chain(wet with { Sway = 0.25f, Gap = Gaps.Medium, MinSize = new Vector2(0.6f, 0.35f), MaxSize = new Vector2(0.9f, 0.5f) },
            new Vector2(-2.7f, 63.9f), new Vector2(-2.5f, 69.0f));
        kit.Slab(SurfaceType.Wet, 0.5f, 66.0f, 1.6f, 2.2f);
        kit.Polish(0.5f, 66.1f, 1.0f, 1.4f, -6f);
    }

    private static void MiddlePool(LevelKit kit)
    {
        // The near side is only a low lip: a climber coming off the first stream hangs beside it and must swing
        // in over it (a full wall there pins the body to its side).
        Basin(kit, -0.4f, 3.6f, 69.0f, 70.2f, leftRim: 69.35f);
        kit.Slab(SurfaceType.Wet, -0.35f, 71.1f, 0.5f, 0.4f);
        kit.Slab(SurfaceType.Wet, 1.5f, 70.85f, 2.6f, 2.3f);   // x 0.2..2.8, y 69.7..72: in reach from the pool floor
        kit.Slab(SurfaceType.Wet, 2.9f, 70.2f, 0.7f, 0.45f);
        // A water checkpoint: the climber is set in the pool with open hands.
        kit.CheckPoint("cp_05", new Vector2(1.5f, 70.0f), new Vector2(6f, 2.6f), new Vector2(3.1f, 69f), teleportGrab: false);
    }

    private static void UpperCliff(LevelKit kit)
    {
        kit.Slab(SurfaceType.Wet, 3.3f, 71.6f, 0.7f, 0.45f);
        LevelKit.OnTop(kit.Box(SurfaceType.RunningWater, 4.6f, 76.45f, 1.2f, 9.5f)); // y 71.7..81.2
        kit.Ledge(4.1f, 7.0f, 70f); // under the second stream: a rest at its foot and a floor for a slip from it
        kit.Slab(SurfaceType.Wet, 5.0f, 71.35f, 0.7f, 0.4f);     // in reach from the rest, just under the stream
        kit.Slab(SurfaceType.Moss, 6.5f, 71.4f, 0.5f, 0.4f);
        var moss = new ChainStyle(new[] { SurfaceType.Moss, SurfaceType.Wet, SurfaceType.Moss },
            new Vector2(0.6f, 0.35f), new Vector2(0.9f, 0.5f), Gap: Gaps.Medium, Sway: 0.25f);
        kit.Chain(moss, new Vector2(6.2f, 72.8f), new Vector2(6.4f, 76.5f));
        kit.Slab(SurfaceType.Wet, 8.4f, 75.5f, 2.2f, 3.0f);
        kit.Polish(8.2f, 75.9f, 0.9f, 1.2f, 5f);
        kit.Polish(8.8f, 74.6f, 0.6f, 0.6f);

        // The upper pool, then the last wet rock up to the mine.
        Basin(kit, 6.4f, 10.4f, 78.9f, 80.0f);
        var line = new ChainStyle(new[] { SurfaceType.Wet, SurfaceType.Moss }, new Vector2(0.7f, 0.4f), new Vector2(1.0f, 0.5f),
            Gap: Gaps.Across, Sway: 0.06f);
        kit.Chain(line, new Vector2(5.0f, 81.5f), new Vector2(10.6f, 81.9f));
        kit.Ledge(10.8f, 12.6f, 80f); // the pool's rim runs on as a shelf: it catches a slip at the mine's door
        // Roots and a crack up the far rim out of the upper pool, and a knob over the shelf up to the last wet rock.
        HangingRoots(kit, 80.05f, 81.45f, 7.3f, 8.7f);
        kit.Slab(SurfaceType.Moss, 10.6f, 80.78f, 0.35f, 1.35f);  // y 80.1..81.45
        kit.Slab(SurfaceType.Rock, 11.6f, 81.6f, 0.6f, 0.4f);     // y 81.4..81.8
        var wet = new ChainStyle(new[] { SurfaceType.Wet, SurfaceType.Moss, SurfaceType.Rock },
            new Vector2(0.7f, 0.4f), new Vector2(1.0f, 0.55f), Gap: Gaps.Medium, Sway: 0.3f);
        kit.Chain(wet, new Vector2(11.2f, 82.4f), new Vector2(11.0f, 85.5f));
        kit.Look(2f, 76f, 12f, 12f, new Vector3(0f, 1.6f, 0f)); // the cliffs are tall: look up them
    }

    private static void Scenery(LevelKit kit)
    {
        MountainBackdrop.Face(kit, 55.5f, 86f, new Color(0.28f, 0.32f, 0.36f), facets: 6);
        // The fall pours from the top into the middle pool, and on down beside the first stream.
        kit.BackBox(1.5f, 79.2f, 1.15f, 2.4f, 14.4f, Fall);
        kit.BackBox(1.5f, 86.3f, 1.14f, 3.2f, 0.9f, new Color(0.2f, 0.2f, 0.22f), 0f, 0.3f); // the mine's drain it pours from
        kit.BackBox(-1.3f, 65.5f, 1.15f, 1.6f, 10f, Fall);
        for (int i = 0; i < 7; i++)
        {
            float x = 0.5f + i * 0.33f;
            kit.BackBox(x, 79.5f + (i % 3) * 0.8f, 1.12f, 0.06f, 11f - (i % 2) * 3f, Foam);
        }
        // Spray where the water lands: a few faint overlapping puffs rather than one ball.
        foreach ((float x, float y) in new[] { (1.5f, 72.2f), (-1.3f, 60.5f) })
            for (int i = 0; i < 4; i++)
                kit.BackCircle(x + (i - 1.5f) * 0.45f, y + (i % 2) * 0.25f, 1.1f, 0.35f + 0.1f * (i % 3), new Color(1f, 1f, 1f, 0.18f), 14);
        var fern = new Color(0.3f, 0.52f, 0.3f);
        foreach ((float x, float y) in new[] { (-5.7f, 61f), (-2.1f, 61f), (3.9f, 70.2f), (10.6f, 80f), (6.2f, 80f), (-10.6f, 57f) })
            LevelScenery.Grass(kit, x, y, 0.15f, fern);
    }
}
