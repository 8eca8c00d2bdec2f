using Handhold.Autoplay;

namespace Handhold.Autoplay.Tests;

/// <summary>A headless world with the game's content, an empty in-memory store, a scene and the agent playing it.</summary>
public sealed class AgentWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public AgentWorld(string scene, int seed = 0)
    {
        Log.ToConsole = false;
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        World = GameBoot.Start(seed, scene);
        // The game starts once its checkpoint list is in, a few frames on.
        for (int i = 0; i < 900 && PlayerManagerC.Ins?.player is null; i++) Tick();
        agent = ClimbingAgent.Attach(World);
    }

    public World World { get; }

    private readonly ClimbingAgent? agent;

    public ClimbingAgent Agent => agent!;

    public ClimberMain Climber => PlayerManagerC.Ins!.player!;

    public Rigidbody2D Torso => Climber.bodyScript!.rb!;

    public List<CheckPoint> CheckPoints => CheckPointManager.Ins!.checkPoints;

    public float Time => World.Time.time;

    public void Tick()
    {
        // The agent stands in for the window's input, as a player's devices would.
        if (agent is null) World.Input.BeginFrame();
        else agent.Poll(World.Input);
        World.Tick(Frame);
    }

    /// <summary>Plays until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed; true if it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        float until = Time + seconds;
        while (Time < until)
        {
            Tick();
            if (done()) return true;
        }
        return false;
    }

    public void Run(float seconds) => RunUntil(static () => false, seconds);

    public void Dispose() => World.Dispose();
}
