namespace Handhold.Content;

/// <summary>The game's scene: the mountain, its checkpoints, the managers and the camera. A new climb starts at
/// its foot; a resumed one where the climber was left.</summary>
public static class Mountain
{
    public const string SceneName = "mountain";

    /// <summary>The level's extent; a stored pose outside it is not resumed.</summary>
    public static readonly Rect PlayArea = Rect.MinMax(-16f, -42f, 56f, 262f);

    public static void Build(World world)
    {
        var m = SceneKit.Create(ClimberTemplate.Create(), new Vector2(-2f, 0.3f), startsGame: true);
        m.Player.playArea = PlayArea;
        var checkPoints = new GameObject("CheckPointManager").AddComponent<CheckPointManager>();
        var level = new GameObject("Level").transform;
        MountainLayout.Build(level, checkPoints.checkPoints);
    }
}
