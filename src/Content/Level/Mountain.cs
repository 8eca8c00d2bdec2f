namespace Handhold.Content;

/// <summary>The game's scene: the mountain, its checkpoints, the managers and the camera. A new climb starts at
/// its foot; a resumed one where the climber was left.</summary>
public static class Mountain
{
    public const string SceneName = "mountain";

    public static void Build(World world)
    {
        SceneKit.Create(ClimberTemplate.Create(), new Vector2(-2f, 0.3f), startsGame: true);
        var checkPoints = new GameObject("CheckPointManager").AddComponent<CheckPointManager>();
        var level = new GameObject("Level").transform;
        MountainLayout.Build(level, checkPoints.checkPoints);
    }
}
