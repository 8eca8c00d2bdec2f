namespace Handhold.Content;

/// <summary>
/// The mine, y 86 to 110: concrete ruins (sure holds), riveted metal that lets a loaded hand slide, stiff metal
/// girders and ladder rungs. A concrete ceiling juts over the first climb: the way goes left along a pipe under
/// it, the camera holding its height meanwhile. Open bays are left beside the line for the wheels, pendulums,
/// conveyor and swinging beam that come later.
/// </summary>
internal static class MineSection
{
    /// <summary>Bays kept clear of holds for the mechanisms (centre, size).</summary>
    public static readonly (Vector2 Center, Vector2 Size)[] MechanismBays =
    {
        (new Vector2(11.5f, 102f), new Vector2(5f, 6f)),  // the cog wall
        (new Vector2(7.5f, 106.5f), new Vector2(5f, 5f)), // pendulum, conveyor and the swinging beam
    };

    private static readonly Color Concrete = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Steel = new(0.24f, 0.26f, 0.3f);
    private static readonly Color Lamp = new(1f, 0.85f, 0.45f);

    public static void Build(LevelKit kit)
    {
        kit.Begin("Mine", 5);
        kit.LedgeColor = new Color(0.46f, 0.46f, 0.44f);

        Ruins(kit);
        Shaft(kit);
        Works(kit);
        Scenery(kit);
    }

    private static void Ruins(LevelKit kit)
    {
        kit.Slab(SurfaceType.Concrete, 11.0f, 86.4f, 2.4f, 1.2f);   // y 85.8..87: the mine's doorstep
        var ruins = new ChainStyle(new[] { SurfaceType.Concrete, SurfaceType.Concrete, SurfaceType.Metal },
            new Vector2(0.8f, 0.4f), new Vector2(1.3f, 0.6f), Gap: Gaps.Medium, GapJitter: Gaps.Jitter, Sway: 0.35f) { MaxTilt = 8f };
        kit.Chain(ruins, new Vector2(11.3f, 87.3f), new Vector2(10.6f, 91.8f));

        // The ceiling: go left under it along the pipe, then up beside its end.
        kit.Ledge(7.2f, 12.8f, 93.6f, 0.6f);
        kit.Box(SurfaceType.Metal, 8.6f, 92.35f, 4.6f, 0.24f);
        kit.Freeze(9.8f, 91.6f, 6f, 2.4f);
        kit.Ledge(4.0f, 6.8f, 89.5f); // under the ladder, clear of a climber hanging from the pipe
    }

    private static void Shaft(LevelKit kit)
    {
        // A ladder of stiff rungs; one has rusted through to plain metal, which slides under load.
        for (int i = 0; i * 0.34f + 92.7f <= 99.2f; i++)
        {
            float y = 92.7f + i * 0.34f;
            ClimbingSurface rung = kit.Box(i == 9 ? SurfaceType.Metal : SurfaceType.MetalStiff, 5.9f, y, 1.0f, 0.14f);
            if (i == 9) rung.frictionForceLimit = 380f;
        }

        kit.Ledge(6.65f, 9.2f, 98f, 0.3f);                               // the walkway at the ladder's top
        kit.Box(SurfaceType.Metal, 7.3f, 99.85f, 2.4f, 1.1f);           // a grating: x 6.1..8.5, y 99.3..100.4
        kit.CheckPoint("cp_06", new Vector2(7.0f, 98.05f), new Vector2(6f, 2.2f), new Vector2(8.8f, 98f));
    }

    private static void Works(LevelKit kit)
    {
        var works = new ChainStyle(new[] { SurfaceType.Metal, SurfaceType.MetalStiff, SurfaceType.Concrete },
            new Vector2(0.7f, 0.3f), new Vector2(1.1f, 0.45f), Gap: Gaps.Medium, GapJitter: Gaps.Jitter, Sway: 0.3f) { MaxTilt = 15f };
        kit.Chain(works, new Vector2(7.0f, 100.0f), new Vector2(3.0f, 104.6f));

        // The control room's wall, its windows glass.
        kit.Slab(SurfaceType.Concrete, 0.2f, 102.6f, 2.6f, 3.0f);
        kit.Polish(-0.3f, 103.2f, 0.7f, 0.8f);
        kit.Polish(0.7f, 103.2f, 0.7f, 0.8f);

        kit.Ledge(-0.6f, 2.0f, 106.4f, 0.3f);
        kit.Slab(SurfaceType.Concrete, 1.0f, 108.2f, 1.2f, 0.5f);       // over the ledge, to rest from
        kit.Chain(works with { Types = new[] { SurfaceType.Concrete, SurfaceType.Metal, SurfaceType.MetalStiff } },
            new Vector2(2.9f, 104.95f), new Vector2(3.3f, 109.7f));
    }

    private static void Scenery(LevelKit kit)
    {
        MountainBackdrop.Face(kit, 86f, 110.2f, Concrete, facets: 5);
        kit.Back(0f, 0f, 1.5f, new Color(0.34f, 0.34f, 0.33f),
            new Vector2(8f, 86.5f), new Vector2(14.5f, 86.5f), new Vector2(15f, 95f), new Vector2(9f, 94f));

        // Ladder rails, the walkway's posts, and timber sets holding the ceiling up.
        kit.BackBox(5.35f, 96f, 1.2f, 0.08f, 6.6f, Steel);
        kit.BackBox(6.45f, 96f, 1.2f, 0.08f, 6.6f, Steel);
        foreach (float x in new[] { 7.4f, 12.4f }) LevelScenery.Post(kit, x, 86f, 93f, 1.25f, new Color(0.38f, 0.28f, 0.2f), 0.28f);
        for (float x = 6.9f; x < 9.3f; x += 0.6f) kit.BackBox(x, 97.5f, 1.2f, 0.05f, 1f, Steel);

        // The winding wheel over the shaft, and the cog wall's silhouette far behind.
        LevelScenery.Wheel(kit, 4.5f, 111.5f, 3.5f, 2.2f, new Color(0.3f, 0.3f, 0.34f));
        LevelScenery.Beam(kit, new Vector2(1.5f, 101f), new Vector2(4.3f, 111.3f), 3.6f, new Color(0.3f, 0.3f, 0.34f), 0.3f);
        LevelScenery.Beam(kit, new Vector2(7.5f, 101f), new Vector2(4.7f, 111.3f), 3.6f, new Color(0.3f, 0.3f, 0.34f), 0.3f);
        LevelScenery.Wheel(kit, 17f, 96f, 4.5f, 3f, new Color(0.4f, 0.42f, 0.46f));

        foreach ((float x, float y) in new[] { (12.5f, 89f), (8.3f, 91.5f), (4.5f, 95f), (9.5f, 100.5f), (2f, 105f), (5.5f, 108.5f) })
            LevelScenery.Lamp(kit, x, y, 1.1f, Lamp);

        // A cart left on the walkway's far end, behind the rail.
        kit.BackBox(8.05f, 98.35f, 0.9f, 0.9f, 0.5f, new Color(0.42f, 0.33f, 0.26f), 0f, 0.05f);
        kit.BackCircle(7.8f, 98.1f, 0.85f, 0.12f, Steel, 10);
        kit.BackCircle(8.3f, 98.1f, 0.85f, 0.12f, Steel, 10);
    }
}
