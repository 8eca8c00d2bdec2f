namespace Handhold.Content;

/// <summary>Registers the content's templates and scenes with the engine.</summary>
public static class ContentRegistry
{
    public static void RegisterAll(World world)
    {
        Resources.RegisterTemplate(ClimberTemplate.Path, ClimberTemplate.Create());
        world.RegisterScene(GripLab.SceneName, GripLab.Build);
        world.RegisterScene(Mountain.SceneName, Mountain.Build);
    }
}
