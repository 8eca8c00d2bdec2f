using Handhold.Content;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>The scenes the host can load by name: the game's mountain (the default), the grip lab, the physics demos
/// and the interface demo.</summary>
public static class SceneCatalog
{
    public const string DemoScene = "demo";
    public const string StressScene = "demo-stress";
    public const string HighScene = "demo-high";

    public static readonly string[] Names = { Mountain.SceneName, GripLab.SceneName, DemoScene, StressScene, HighScene, UiDemo.SceneName };

    public static void Register(World world)
    {
        ContentRegistry.RegisterAll(world);
        world.RegisterScene(UiDemo.SceneName, UiDemo.Build);
        KRExtension.GameExtensions.RegisterOnGameStart(world);
        world.RegisterScene(DemoScene, static w => Demo.Build(w, stress: false));
        world.RegisterScene(StressScene, static w => Demo.Build(w, stress: true));
        world.RegisterScene(HighScene, static w => Demo.Build(w, stress: false, altitude: Demo.HighAltitude));
    }
}
