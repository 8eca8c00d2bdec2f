namespace Handhold.Content;

/// <summary>The mountain's geometry, section by section, bottom to top.</summary>
public static class MountainLayout
{
    public static void Build(Transform level, List<CheckPoint> checkPoints)
    {
        // The start: a rock face under the new climber's hands and a floor below it.
        SurfaceBuilder.Ledge(new Vector2(-2f, -6.25f), new Vector2(10f, 0.5f), parent: level);
        SurfaceBuilder.Box(SurfaceType.Rock, new Vector2(-2f, -1f), new Vector2(3f, 5f), parent: level, seed: 1);
    }
}
