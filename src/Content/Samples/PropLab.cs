namespace Handhold.Content;

/// <summary>
/// Small scenes to try the living parts of the mountain one at a time: water (a pool to swim in and a stream down
/// a rock face), each with the climber placed where the part is.
/// </summary>
public static class PropLab
{
    public const string WaterScene = "lab-water";
    public const string StreamScene = "lab-stream";
    public const string SummitScene = "lab-summit";
    public const string GiftScene = "lab-gift";
    public const string EndingScene = "lab-ending";
    public const string MineScene = "lab-mine";
    public const string TraverseScene = "lab-traverse";
    public const string GardenScene = "lab-garden";

    /// <summary>Every lab with its builder, for the scene catalog.</summary>
    public static readonly (string Name, Action<World> Build)[] Scenes =
    {
        (WaterScene, static w => Water(w, spawnAt: PoolSpawn)),
        (StreamScene, static w => Water(w, spawnAt: StreamSpawn)),
        (SummitScene, static w => Summit(w, spawnAt: SummitSpawn)),
        (GiftScene, static w => Summit(w, spawnAt: GiftHandle - new Vector2(0f, 0.5f))),
        (EndingScene, static w => Summit(w, spawnAt: ClearBox.Center - new Vector2(0f, 0.5f), teleporterAt: ClearBox.Center + new Vector2(0.3f, 0f))),
        (MineScene, static w => Mine(w, spawnAt: new Vector2(0f, 1.4f))),
        (TraverseScene, static w => Traverse(w, spawnAt: new Vector2(-1f, 3.4f))),
        (GardenScene, static w => Garden(w, spawnAt: new Vector2(0f, 2f))),
    };

    /// <summary>The mine's machinery round a rock pillar the climber hangs on: cogs, a weight on a pulley, a conveyor,
    /// a swinging beam.</summary>
    private static void Mine(World world, Vector2 spawnAt)
    {
        var m = SceneKit.Create(ClimberTemplate.CreateSample(), spawnAt + new Vector2(0f, 1f));
        var room = new GameObject("Mine").transform;
        SurfaceBuilder.Ledge(new Vector2(0f, -0.25f), new Vector2(20f, 0.5f), parent: room);
        SurfaceBuilder.Box(SurfaceType.Concrete, new Vector2(0f, 2.5f), new Vector2(1.6f, 4f), parent: room, seed: 2);
        MechanismPieces.Cog(new Vector2(-2.2f, 2.6f), 0.8f, 30f, clockwise: true, room);
        MechanismPieces.Cog(new Vector2(-3.6f, 3.7f), 0.55f, 44f, clockwise: false, room);
        MechanismPieces.Weight(new Vector2(2.2f, 5.2f), 2.4f, 0.8f, 1.1f, 0f, room);
        MechanismPieces.Conveyor(new Vector2(-2.5f, 0.9f), 1.1f, 0.5f, left: false, room);
        MechanismPieces.SwingBeam(new Vector2(4.3f, 5f), 2.6f, room);
        m.Player.gameObject.AddComponent<SpawnOnStart>().at = spawnAt;
    }

    /// <summary>A traverse: rock holds with chains, a ring and ropes hanging to the line, a balance scale below it.</summary>
    private static void Traverse(World world, Vector2 spawnAt)
    {
        var m = SceneKit.Create(ClimberTemplate.CreateSample(), spawnAt + new Vector2(0f, 1f));
        var line = new GameObject("Traverse").transform;
        SurfaceBuilder.Ledge(new Vector2(3f, -0.25f), new Vector2(16f, 0.5f), parent: line);
        for (int i = 0; i < 4; i++) SurfaceBuilder.Box(SurfaceType.Rock, new Vector2(-1f + i * 1.0f, 4f), new Vector2(0.5f, 0.4f), parent: line, seed: i);
        MechanismPieces.HangingChain(new Vector2(3.2f, 6.4f), 7, parent: line);
        MechanismPieces.Ring(new Vector2(4.3f, 6.4f), 5, line);
        MechanismPieces.HangingRope(new Vector2(5.4f, 6.4f), 8, line);
        MechanismPieces.HangingChain(new Vector2(6.5f, 6.4f), 7, parent: line);
        MechanismPieces.Scale(new Vector2(8.5f, 2.6f), 2.4f, 1f, line);
        MechanismPieces.BreakawayBoard(new Vector2(10.3f, 3.9f), 1.2f, toRight: true, parent: line);
        MechanismPieces.LooseHold(new Vector2(12.2f, 4f), new Vector2(0.9f, 0.5f), line);
        m.Player.gameObject.AddComponent<SpawnOnStart>().at = spawnAt;
    }

    /// <summary>The hanging gardens: a washing line, a rope of lanterns and a shivering bush.</summary>
    private static void Garden(World world, Vector2 spawnAt)
    {
        var m = SceneKit.Create(ClimberTemplate.CreateSample(), spawnAt + new Vector2(0f, 1f));
        var garden = new GameObject("Garden").transform;
        SurfaceBuilder.Ledge(new Vector2(0f, -0.25f), new Vector2(16f, 0.5f), parent: garden);
        ClimbingSurface bush = SurfaceBuilder.Box(SurfaceType.Foliage, new Vector2(0f, 3f), new Vector2(1.8f, 1.4f), parent: garden, seed: 4);
        var shiver = bush.gameObject.AddComponent<ShiveringFoliage>();
        shiver.foliage = bush.gameObject;
        shiver.particleColor = new Color(0.45f, 0.75f, 0.3f);
        MechanismPieces.Laundry(new Vector2(-5.5f, 4.2f), new Vector2(-1.5f, 4.4f), 4, 3, garden);
        MechanismPieces.Lanterns(new Vector2(1.5f, 4.6f), new Vector2(6.5f, 4.4f), 10, garden);
        m.Player.gameObject.AddComponent<SpawnOnStart>().at = spawnAt;
    }

    /// <summary>The pool: x -3..3, surface at y 0, 3 deep, in a basin of rock.</summary>
    public static readonly (Vector2 Center, Vector2 Size) PoolBox = (new Vector2(0f, -1.5f), new Vector2(6f, 3f));

    /// <summary>The stream down the rock face to the right of the pool.</summary>
    public static readonly (Vector2 Center, Vector2 Size) StreamBox = (new Vector2(7f, 3.5f), new Vector2(1.2f, 4f));

    public static readonly Vector2 PoolSpawn = new(0f, 1.5f);
    public static readonly Vector2 StreamSpawn = new(7f, 3.4f);

    /// <summary>The summit lab's handrail: a bar at this height from x -3 to 9 over a floor at 0.</summary>
    public const float RailY = 2.4f;
    public static readonly Vector2 SummitSpawn = new(0f, RailY - 0.5f);
    public static readonly Vector2 GiftHandle = new(2.6f, 2.0f);
    public static readonly (Vector2 Center, Vector2 Size) ClearBox = (new Vector2(7f, 1.5f), new Vector2(1f, 3f));
    public static readonly (Vector2 Center, Vector2 Size) TeleporterBox = (new Vector2(10.5f, -1f), new Vector2(2f, 1f));

    private static void Summit(World world, Vector2 spawnAt, Vector2? teleporterAt = null)
    {
        var m = SceneKit.Create(ClimberTemplate.CreateSample(), spawnAt + new Vector2(0f, 1f));
        var top = new GameObject("Summit").transform;
        SurfaceBuilder.Ledge(new Vector2(3f, -0.25f), new Vector2(12f, 0.5f), parent: top);
        SurfaceBuilder.Box(SurfaceType.MetalStiff, new Vector2(3f, RailY), new Vector2(12f, 0.14f), parent: top);
        foreach (float x in new[] { -3f, 3.6f, 9f }) SurfaceBuilder.Ledge(new Vector2(x, RailY / 2f), new Vector2(0.12f, RailY), parent: top);
        SurfaceBuilder.Ledge(EndTeleporter.CaveFloor - new Vector2(0f, 1.25f), new Vector2(8f, 0.5f), parent: top);

        SummitPieces.GiftBox gift = SummitPieces.Gift(GiftHandle.X + 0.8f, 0f, GiftHandle, RailY - GiftHandle.Y, top);
        SummitPieces.ClearVolume(ClearBox.Center, ClearBox.Size, gift.Handle, top);
        SummitPieces.Teleporter(teleporterAt ?? TeleporterBox.Center, TeleporterBox.Size, SummitPieces.Flash(), top);
        m.Player.gameObject.AddComponent<SpawnOnStart>().at = spawnAt;
    }

    private static void Water(World world, Vector2 spawnAt)
    {
        var m = SceneKit.Create(ClimberTemplate.CreateSample(), spawnAt + new Vector2(0f, 1f));
        var wall = new GameObject("Wall").transform;

        // The basin: a floor under the pool and rock lips either side.
        SurfaceBuilder.Ledge(new Vector2(0f, -3.25f), new Vector2(7f, 0.5f), parent: wall);
        SurfaceBuilder.Ledge(new Vector2(-3.25f, -1.5f), new Vector2(0.5f, 4f), parent: wall);
        SurfaceBuilder.Ledge(new Vector2(3.25f, -1.5f), new Vector2(0.5f, 4f), parent: wall);
        SurfaceBuilder.Ledge(new Vector2(-8f, 0.25f), new Vector2(9f, 0.5f), parent: wall);
        SurfaceBuilder.Ledge(new Vector2(9f, 0.25f), new Vector2(11f, 0.5f), parent: wall);
        SurfaceBuilder.Box(SurfaceType.Rock, new Vector2(-4.5f, 2f), new Vector2(2f, 3.5f), parent: wall, seed: 3);
        SurfaceBuilder.Box(SurfaceType.Wet, new Vector2(7f, 4f), new Vector2(3f, 7f), parent: wall, seed: 5);
        WaterPieces.Pool(PoolBox.Center, PoolBox.Size, wall);
        WaterPieces.Stream(StreamBox.Center, StreamBox.Size, parent: wall);

        m.Player.gameObject.AddComponent<SpawnOnStart>().at = spawnAt;
    }
}
