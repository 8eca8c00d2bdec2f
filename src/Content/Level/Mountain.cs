namespace Handhold.Content;

/// <summary>The game's scene: the mountain built from its level folder, its checkpoints, the managers and the
/// camera. A new climb starts at its foot; a resumed one where the climber was left. F5 rebuilds the level from its
/// files (see <see cref="LevelReload"/>).</summary>
public static class Mountain
{
    public const string SceneName = "mountain";

    /// <summary>The mountain and nine copies of it side by side: the same game, in a world ten times as large, to
    /// show what the frame's cost does as the world grows (the climb plays on the first one).</summary>
    public const string TenfoldSceneName = "mountain-x10";

    public const int TenfoldCopies = 10;

    /// <summary>Room between one copy's play area and the next: far more than a screen, so that no two are seen at once.</summary>
    private const float CopyGap = 40f;

    /// <summary>Where a new game's camera stands: the climber on the start boulder in the lower half, the cave floor
    /// at the bottom edge. The camera does not aim lower until it has risen past it.</summary>
    public static readonly Vector2 CameraStart = new(-2f, -1.5f);

    /// <summary>The mountain shipped beside the executable.</summary>
    public static void Build(World world) => Build(world, LevelFolder.Default);

    public static void Build(World world, string folder)
    {
        LevelData level = LevelFolder.Load(folder);
        var m = SceneKit.Create(ClimberTemplate.Create(), CameraStart, startsGame: true);
        m.Player.playArea = level.PlayArea;
        m.Camera.newGameView = CameraStart;
        m.Camera.bottomClamp = CameraStart.Y;
        var manager = new GameObject("CheckPointManager").AddComponent<CheckPointManager>();
        var root = new GameObject("Level").transform;
        LevelBuilder.Built built = LevelBuilder.Build(level, root);
        UseSky(world, level);
        manager.checkPoints.AddRange(built.CheckPoints);
        LevelCheckPoints.Publish(built.CheckPoints);
        manager.gameObject.AddComponent<LevelReload>().Watch(folder, root);
        CheckPointItem.practise = static data => PracticeSession.Begin(data);
        string levelHash = ReplayFile.HashLevelFolder(folder);
        manager.gameObject.AddComponent<GhostClimber>().best = GhostClimber.BestFor(ReplayLibrary.Folder(), levelHash);
        ReplaysGUI.LevelHash = () => levelHash;
    }

    /// <summary>The tenfold mountain: copies after the first are built from the same files, shifted to the right.</summary>
    public static void BuildTenfold(World world)
    {
        Build(world, LevelFolder.Default);
        LevelData level = LevelFolder.Load(LevelFolder.Default);
        float stride = level.PlayArea.width + CopyGap;
        for (int i = 1; i < TenfoldCopies; i++)
        {
            var root = new GameObject($"Level copy {i}").transform;
            LevelBuilder.Build(level, root);
            var shift = new Vector2(i * stride, 0f);
            root.position = new Vector3(shift, 0f);
            // A joint held to the world keeps a world point: moved with the copy, or every copy's gift handle is
            // pulled back to the first summit, where they pile up awake.
            foreach (Joint2D joint in root.GetComponentsInChildren<Joint2D>(includeInactive: true))
                if (joint.connectedBody is null && !joint.autoConfigureConnectedAnchor) joint.connectedAnchor += shift;
        }
    }

    /// <summary>Gives the scene's backdrop the level's sky, when the level has one.</summary>
    public static void UseSky(World world, LevelData level)
    {
        if (level.Sky is { } sky && RenderList.Of(world).backdrop is Backdrop backdrop) backdrop.Palette = sky;
    }
}
