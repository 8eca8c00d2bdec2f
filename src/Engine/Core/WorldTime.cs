namespace Handhold.Engine;

/// <summary>
/// The clocks of one world. Game time is scaled by <see cref="timeScale"/> and capped per frame at
/// <see cref="maximumDeltaTime"/>; real time is not. Inside a physics step, <see cref="deltaTime"/> and
/// <see cref="time"/> answer the fixed step's values, as physics code expects.
/// </summary>
public sealed class WorldTime
{
    private float scale = 1f;

    internal bool inFixedStep;
    internal double timeD, fixedTimeD, unscaledTimeD, realtimeD;
    internal float frameDelta, unscaledFrameDelta;

    /// <summary>0 stops physics steps, game-time waits and game-time tweens; 1 is normal speed.</summary>
    public float timeScale
    {
        get => scale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Error("CORE", $"time scale {value} refused; it must be 0 or more");
                return;
            }
            scale = value;
        }
    }

    /// <summary>Seconds of game time in this frame (the fixed step inside a physics step).</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public float unscaledDeltaTime => unscaledFrameDelta;

    /// <summary>Game seconds since start (at the start of this frame, or of this physics step inside one).</summary>
    public float time => (float)(inFixedStep ? fixedTimeD : timeD);

    internal double timeAsDouble => inFixedStep ? fixedTimeD : timeD;

    public float fixedTime => (float)fixedTimeD;

    public float unscaledTime => (float)unscaledTimeD;

    /// <summary>Real seconds since start; in headless runs it advances by the fed frame time, so runs repeat.</summary>
    public float realtimeSinceStartup => (float)realtimeD;

    internal double realtimeAsDouble => realtimeD;

    /// <summary>Length of one physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time a single frame may add, so a stall does not run a long burst of physics steps.</summary>
    public float maximumDeltaTime { get; set; } = 0.3333333f;

    public int frameCount { get; internal set; }

    /// <summary>Physics steps run since start.</summary>
    public long fixedStepCount { get; internal set; }

    public bool inFixedTimeStep => inFixedStep;
}

/// <summary>The running world's clocks (see <see cref="WorldTime"/>).</summary>
public static class Time
{
    private static WorldTime T => World.Active.Time;

    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => T.time;
    public static float unscaledTime => T.unscaledTime;
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float fixedTime => T.fixedTime;
    public static float maximumDeltaTime { get => T.maximumDeltaTime; set => T.maximumDeltaTime = value; }
    public static int frameCount => T.frameCount;
    public static bool inFixedTimeStep => T.inFixedTimeStep;
}
