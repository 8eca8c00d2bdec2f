namespace Handhold.Content;

/// <summary>The game's scene: the mountain built from its level folder, its checkpoints, the managers and the
/// camera. A new climb starts at its foot; a resumed one where the climber was left. F5 rebuilds the level from its
/// files (see <see cref="LevelReload"/>).</summary>
public static class Mountain
{
    public const string SceneName = "mountain";

    /// <summary>Where a new game's camera stands.</summary>
    public static readonly Vector2 CameraStart = new(-2f, 0.3f);

    /// <summary>The mountain shipped beside the executable.</summary>
    public static void Build(World world) => Build(world, LevelFolder.Default);

    public static void Build(World world, string folder)
    {
        LevelData level = LevelFolder.Load(folder);
        var m = SceneKit.Create(ClimberTemplate.Create(), CameraStart, startsGame: true);
        m.Player.playArea = level.PlayArea;
        var manager = new GameObject("CheckPointManager").AddComponent<CheckPointManager>();
        var root = new GameObject("Level").transform;
        LevelBuilder.Built built = LevelBuilder.Build(level, root);
        UseSky(world, level);
        manager.checkPoints.AddRange(built.CheckPoints);
        LevelCheckPoints.Publish(built.CheckPoints);
        manager.gameObject.AddComponent<LevelReload>().Watch(folder, root);
    }

    /// <summary>Gives the scene's backdrop the level's sky, when the level has one.</summary>
    public static void UseSky(World world, LevelData level)
    {
        if (level.Sky is { } sky && RenderList.Of(world).backdrop is Backdrop backdrop) backdrop.Palette = sky;
    }
}
