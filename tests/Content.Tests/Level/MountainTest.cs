using Handhold.Content;

namespace Handhold.Content.Tests.Level;

/// <summary>The mountain built headless as the game builds it, with helpers to ask what a hand would hold where.</summary>
public abstract class MountainTest : ContentTest
{
    protected const float Frame = 1f / 60f;

    /// <summary>Where a new game hangs and where the debug keys and the end teleporter set the climber.</summary>
    public static readonly TheoryData<string, float, float> Places = new()
    {
        { "debug 1, the cave mouth", 2f, -6f },
        { "debug 2, the scaffolding's foot", 4f, 31f },
        { "debug 3, the waterfall's foot", -9f, 55f },
        { "debug 4, the mine's door", 11f, 86f },
        { "debug 5, the gardens' first box", 3f, 110f },
        { "debug 6, the ice face's foot", 7f, 135f },
        { "debug 7, the traverse's end", 44f, 154f },
        { "debug 8, the summit", 48f, 245f },
        { "the cave floor", 1.7f, -33f },
    };

    protected static readonly Vector2 NewGameBody = new(-2f, -4f);
    protected static readonly Vector2 NewGameLeftHand = new(-2.5f, -2.5f);
    protected static readonly Vector2 NewGameRightHand = new(-1.5f, -2.5f);

    private ClimbingSurface[]? surfaces;

    /// <summary>The shipped level's data, as the scene was built from it.</summary>
    protected static LevelData Level => level ??= LevelFolder.Load(LevelFolder.Default);

    private static LevelData? level;

    protected MountainTest()
    {
        GameBoot.Register(world);
        world.LoadScene(Mountain.SceneName);
        // The game starts when the loading screen closes (after the start-up ad and the checkpoint list, under 2 s
        // with the local services): a new game's climber appears then.
        for (int i = 0; i < 900 && PlayerManagerC.Ins?.player is null; i++) world.Tick(Frame);
    }

    protected ClimberMain Climber => PlayerManagerC.Ins!.player!;
    protected Rigidbody2D Torso => Climber.bodyScript!.rb!;
    protected InputManager Controls => InputManager.Ins!;
    protected List<CheckPoint> CheckPoints => CheckPointManager.Ins!.checkPoints;

    protected ClimbingSurface[] Surfaces => surfaces ??= EngineObject.FindObjectsOfType<ClimbingSurface>();

    protected void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
            ClosePopups();
        }
    }

    protected void Grip(bool left, bool right)
    {
        if (Controls.IsGrab(true) != left) Controls.SetGrab(true, left);
        if (Controls.IsGrab(false) != right) Controls.SetGrab(false, right);
    }

    /// <summary>The surface a closed hand at <paramref name="p"/> would take, by the arm's rule; none in water.</summary>
    protected ClimbingSurface? SurfaceAt(Vector2 p) => LevelChecks.SurfaceAt(Surfaces, p);

    protected bool Holdable(Vector2 p) => SurfaceAt(p) is not null;
}
