namespace Handhold.Content.Tests.Level;

/// <summary>The mountain built from a level folder: a damaged file still gives a playable game, and F5 rebuilds
/// the level from the files as they are now with the climber kept where it hangs.</summary>
public sealed class LevelReloadTests : ContentTest
{
    private const float Frame = 1f / 60f;

    private void Start(string folder)
    {
        GameBoot.Register(world, folder);
        world.LoadScene(Mountain.SceneName);
        // The game starts when the loading screen closes, under 2 s with the local services.
        for (int i = 0; i < 900 && PlayerManagerC.Ins?.player is null; i++) world.Tick(Frame);
    }

    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            world.Tick(Frame);
            ClosePopups();
        }
    }

    private void Press(KeyCode key)
    {
        world.Input.BeginFrame();
        world.Input.SetKey(key, true);
        world.Tick(Frame);
        world.Input.BeginFrame();
        world.Input.SetKey(key, false);
        world.Tick(Frame);
    }

    private static int SurfacesAt(Vector2 p) =>
        EngineObject.FindObjectsOfType<ClimbingSurface>().Count(s => s.GetComponent<Collider2D>()!.OverlapPoint(p));

    [Fact]
    public void A_damaged_section_is_left_out_and_the_rest_of_the_mountain_plays()
    {
        using var folder = LevelFolderFixture.Mountain();
        folder.Write("spire.json", folder.Read("spire.json")[..500]);
        Start(folder.Path);
        Assert.Contains("spire.json: not valid JSON", Assert.Single(log.Warnings, l => l.Contains("LEVEL", StringComparison.Ordinal)));
        Assert.NotNull(PlayerManagerC.Ins!.player);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => $"cp_{i:00}"), CheckPointManager.Ins!.checkPoints.Select(p => p.Data!.ID));
        Run(0.1f);
        Assert.Equal(8, DataManager.Ins!.CheckPoints!.Datas.Count);
    }

    [Fact]
    public void The_scene_draws_the_sky_its_level_sets()
    {
        using var folder = LevelFolderFixture.Mountain();
        folder.Write("level.json", folder.Read("level.json").Replace("\"tone\": \"morning\"", "\"tone\": \"dusk\"", StringComparison.Ordinal));
        Start(folder.Path);
        var backdrop = Assert.IsType<Handhold.Content.Backdrop>(RenderList.Of(world).backdrop);
        Assert.Equal(SkyPalette.Dusk, backdrop.Palette.At(0f));
    }

    [Fact]
    public void F5_rebuilds_the_level_from_its_files_and_keeps_the_climber_holding_on_where_it_was()
    {
        using var folder = LevelFolderFixture.Mountain();
        Start(folder.Path);
        CheckPoint second = CheckPointManager.Ins!.checkPoints[1];
        PlayerManagerC.Ins!.Teleport(second);
        Run(1.5f);
        Vector2 body = PlayerManagerC.Ins.player!.bodyScript!.rb!.position;
        var oldSpot = new Vector2(0.85f, 2.55f);
        var newSpot = new Vector2(-5f, 3f);
        Assert.Equal(1, SurfacesAt(oldSpot));
        Assert.Equal(0, SurfacesAt(newSpot));

        // A designer moves the knob at the foot of the first ledge and renames the second checkpoint.
        string text = folder.Read("foothills.json");
        folder.Write("foothills.json", text.Replace("\"at\": [0.85, 2.55]", "\"at\": [-5, 3]", StringComparison.Ordinal)
            .Replace("\"id\": \"cp_02\", \"name\": \"2\"", "\"id\": \"cp_02\", \"name\": \"two\"", StringComparison.Ordinal));
        Press(KeyCode.F5);
        Run(1f);

        Assert.Equal(0, SurfacesAt(oldSpot));
        Assert.Equal(1, SurfacesAt(newSpot));
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name == "Level" && t.parent is null);
        List<CheckPoint> points = CheckPointManager.Ins!.checkPoints;
        Assert.Equal(12, points.Count);
        Assert.True(points.All(p => p.IsAlive()), "the checkpoint list holds the old level's checkpoints");
        Assert.Equal("two", points[1].Data!.Name);
        Assert.Equal("two", DataManager.Ins!.CheckPoints!.Datas[1].Name);

        // The hands hold the new level's holds, not the ones that went with the old level.
        ClimberMain climber = PlayerManagerC.Ins.player!;
        Assert.True(climber.arm_Left!.grabbedSurface.IsAlive() && climber.arm_Right!.grabbedSurface.IsAlive(), "a hand holds a hold of the old level");
        Assert.Equal(body, climber.bodyScript!.rb!.position, new Vector2Tolerance(0.3f));
        Assert.Contains(log.All, l => l.Contains("LEVEL: rebuilt mountain", StringComparison.Ordinal));
        // The pieces built while the game runs come up as a scene load makes them: one white flash over the screen,
        // no effect bursting or refusing its set-up.
        Assert.Single(EngineObject.FindObjectsOfType<FadeToWhite>(true));
        Assert.DoesNotContain(log.Warnings, l => l.Contains("particles", StringComparison.Ordinal));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.isPlaying && p.name is "Confetti" or "Splinters");

        // With the rock under both hands moved away, no hand goes on holding the rock that went.
        folder.Write("foothills.json", folder.Read("foothills.json").Replace("\"at\": [1, 9.7]", "\"at\": [-6, 9.7]", StringComparison.Ordinal));
        Press(KeyCode.F5);
        Run(0.2f);
        climber = PlayerManagerC.Ins.player!;
        Assert.All(new[] { climber.arm_Left!, climber.arm_Right! }, a => Assert.True(a.grabbedSurface is null || a.grabbedSurface.IsAlive(), "a hand holds a rock that is gone"));
    }

    [Fact]
    public void F5_with_nothing_to_build_keeps_the_level_as_it_was()
    {
        using var folder = LevelFolderFixture.Mountain();
        Start(folder.Path);
        Transform level = EngineObject.FindObjectsOfType<Transform>().Single(t => t.name == "Level" && t.parent is null);
        folder.Write("level.json", "{");
        Press(KeyCode.F5);
        Assert.True(level.IsAlive());
        Assert.Equal(12, CheckPointManager.Ins!.checkPoints.Count);
        Assert.Contains(log.Warnings, l => l.Contains("the level stays as it was", StringComparison.Ordinal));
    }
}

internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
