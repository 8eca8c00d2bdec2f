namespace Handhold.Content;

/// <summary>The scenes a game world can load by name: the game's mountain (the default), the grip lab, the physics
/// samples and the interface sample.</summary>
public static class SceneCatalog
{
    public const string DemoScene = "demo";
    public const string StressScene = "demo-stress";
    public const string HighScene = "demo-high";

    public static readonly string[] Names = { Mountain.SceneName, Mountain.TenfoldSceneName, GripLab.SceneName, DemoScene, StressScene, HighScene, UiDemo.SceneName, AdCardsSample.SceneName, ScreensSample.SceneName, SurfacesSample.SceneName };

    /// <summary>The content's templates and every scene above; the mountain from <paramref name="levelFolder"/> when one is given.</summary>
    public static void Register(World world, string? levelFolder = null)
    {
        Resources.RegisterTemplate(ClimberTemplate.Path, ClimberTemplate.Create());
        ScreenTemplates.Register();
        Resources.RegisterTemplate(ReplaysGUI.TemplatePath, ReplaysGUI.Create);
        Scene(world, Mountain.SceneName, levelFolder is null ? Mountain.Build : w => Mountain.Build(w, levelFolder));
        Scene(world, Mountain.TenfoldSceneName, Mountain.BuildTenfold);
        Scene(world, GripLab.SceneName, GripLab.Build);
        Scene(world, UiDemo.SceneName, UiDemo.Build);
        Scene(world, AdCardsSample.SceneName, AdCardsSample.Build);
        Scene(world, ScreensSample.SceneName, ScreensSample.Build);
        Scene(world, SurfacesSample.SceneName, SurfacesSample.Build);
        Scene(world, EditorScene.SceneName, EditorScene.Build);
        Scene(world, EditorScene.PlayScene, EditorScene.BuildPlay);
        Scene(world, DemoScene, static w => Demo.Build(w, stress: false));
        Scene(world, StressScene, static w => Demo.Build(w, stress: true));
        Scene(world, HighScene, static w => Demo.Build(w, stress: false, altitude: Demo.HighAltitude));
        foreach ((string name, Action<World> build) in PropLab.Scenes) Scene(world, name, build);
        foreach ((string name, Action<World> build) in CharacterLab.Scenes) Scene(world, name, build);
        Scene(world, RigsSample.SceneName, RigsSample.Build);
    }

    /// <summary>Registers a scene that starts with the mountain's sky behind it; its builder may set another.</summary>
    public static void Scene(World world, string name, Action<World> build) => world.RegisterScene(name, w =>
    {
        RenderList.Of(w).backdrop = new Backdrop();
        build(w);
    });
}
