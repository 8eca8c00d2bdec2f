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

    /// <summary>Every lab with its builder, for the scene catalog.</summary>
    public static readonly (string Name, Action<World> Build)[] Scenes =
    {
        (WaterScene, static w => Water(w, spawnAt: PoolSpawn)),
        (StreamScene, static w => Water(w, spawnAt: StreamSpawn)),
        (SummitScene, static w => Summit(w, spawnAt: SummitSpawn)),
    };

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

    private static void Summit(World world, Vector2 spawnAt)
    {
        var m = SceneKit.Create(ClimberTemplate.CreateSample(), spawnAt + new Vector2(0f, 1f));
        var top = new GameObject("Summit").transform;
        SurfaceBuilder.Ledge(new Vector2(3f, -0.25f), new Vector2(12f, 0.5f), parent: top);
        SurfaceBuilder.Box(SurfaceType.MetalStiff, new Vector2(3f, RailY), new Vector2(12f, 0.14f), parent: top);
        foreach (float x in new[] { -3f, 3.6f, 9f }) SurfaceBuilder.Ledge(new Vector2(x, RailY / 2f), new Vector2(0.12f, RailY), parent: top);
        SurfaceBuilder.Ledge(EndTeleporter.CaveFloor - new Vector2(0f, 1.25f), new Vector2(8f, 0.5f), parent: top);

        SummitPieces.GiftBox gift = SummitPieces.Gift(2f, 0f, GiftHandle, RailY - GiftHandle.Y, top);
        SummitPieces.ClearVolume(ClearBox.Center, ClearBox.Size, gift.Handle, top);
        SummitPieces.Teleporter(TeleporterBox.Center, TeleporterBox.Size, SummitPieces.Flash(), top);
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
