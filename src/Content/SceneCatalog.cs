namespace Handhold.Content;

/// <summary>The scenes a game world can load by name: the game's mountain (the default), the grip lab, the physics
/// samples and the interface sample.</summary>
public static class SceneCatalog
{
    public const string DemoScene = "demo";
    public const string StressScene = "demo-stress";
    public const string HighScene = "demo-high";

    public static readonly string[] Names = { Mountain.SceneName, GripLab.SceneName, DemoScene, StressScene, HighScene, UiDemo.SceneName };

    /// <summary>The content's templates and every scene above.</summary>
    public static void Register(World world)
    {
        Resources.RegisterTemplate(ClimberTemplate.Path, ClimberTemplate.Create());
        world.RegisterScene(Mountain.SceneName, Mountain.Build);
        world.RegisterScene(GripLab.SceneName, GripLab.Build);
        world.RegisterScene(UiDemo.SceneName, UiDemo.Build);
        world.RegisterScene(DemoScene, static w => Demo.Build(w, stress: false));
        world.RegisterScene(StressScene, static w => Demo.Build(w, stress: true));
        world.RegisterScene(HighScene, static w => Demo.Build(w, stress: false, altitude: Demo.HighAltitude));
    }
}
