namespace Handhold.Content;

/// <summary>
/// Small scenes to try the living parts of the mountain one at a time: water (a pool to swim in and a stream down
/// a rock face), each with the climber placed where the part is.
/// </summary>
public static class PropLab
{
    public const string WaterScene = "lab-water";
    public const string StreamScene = "lab-stream";

    /// <summary>Every lab with its builder, for the scene catalog.</summary>
    public static readonly (string Name, Action<World> Build)[] Scenes =
    {
        (WaterScene, static w => Water(w, spawnAt: PoolSpawn)),
        (StreamScene, static w => Water(w, spawnAt: StreamSpawn)),
    };

    /// <summary>The pool: x -3..3, surface at y 0, 3 deep, in a basin of rock.</summary>
    public static readonly (Vector2 Center, Vector2 Size) PoolBox = (new Vector2(0f, -1.5f), new Vector2(6f, 3f));

    /// <summary>The stream down the rock face to the right of the pool.</summary>
    public static readonly (Vector2 Center, Vector2 Size) StreamBox = (new Vector2(7f, 3.5f), new Vector2(1.2f, 4f));

    public static readonly Vector2 PoolSpawn = new(0f, 1.5f);
    public static readonly Vector2 StreamSpawn = new(7f, 3.4f);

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
