using System.Diagnostics;
using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// One running scene and its frame loop. Creating a world makes it the current one (facades such as
/// <see cref="Time"/> and <see cref="Input"/> read it); disposing it resets every world-scoped static.
///
/// A frame (<see cref="Tick"/>), in this order:
/// 1. systems' frame start (input has been written by the backend; the event system routes pointers);
/// 2. while the accumulator holds a fixed step of scaled time: FixedUpdate hooks, physics step, contact
///    callbacks, fixed-step waits;
/// 3. Update hooks, routines, systems' update (tweens);
/// 4. LateUpdate hooks, systems' late update, end-of-frame waits, destruction queue;
/// 5. the backend draws, interpolating bodies by <see cref="InterpolationAlpha"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? current;

    private readonly List<GameObject> objects = new();
    private readonly HookList updates = new(FrameHook.Update), fixedUpdates = new(FrameHook.FixedUpdate), lateUpdates = new(FrameHook.LateUpdate);
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Component> pendingWake = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Obj, double At)> delayedDestroys = new();
    private readonly List<IWorldSystem> systems = new();
    private readonly Dictionary<string, Action<World>> scenes = new();
    private int buildDepth;
    private double accumulator;
    private bool disposed;

    public World()
    {
        if (current is not null && !current.disposed)
            Log.Warning("CORE", "a new world replaces one that was not disposed");
        StaticState.EnsureScanned();
        current = this;
        Time = new WorldTime();
        Input = new InputState();
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsWorld2D(this);
    }

    /// <summary>Makes a world restored from a snapshot the running one; the one it replaces is dropped as it is.</summary>
    internal static void MakeCurrent(World world) => current = world;

    /// <summary>The running world, or null.</summary>
    public static World? Current => current;

    /// <summary>The running world; throws when none is (a programming error, not a player-facing one).</summary>
    public static World Active => current ?? throw new InvalidOperationException("no world is running");

    public WorldTime Time { get; }
    public InputState Input { get; }
    public PhysicsWorld2D Physics { get; }
    internal CoroutineScheduler Coroutines { get; }

    /// <summary>The name of the scene last loaded, or "".</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been loaded and its objects woken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Fraction of a fixed step that the accumulator holds after this frame's steps (for drawing).</summary>
    public float InterpolationAlpha { get; private set; }

    /// <summary>Objects alive in the world (inactive included), in creation order. Do not change it.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public int UpdateHookCount => updates.Count;

    /// <summary>Wall-clock milliseconds spent inside physics steps since the world was made (benchmarks read it).</summary>
    public double PhysicsMilliseconds => physicsTicks * 1000.0 / Stopwatch.Frequency;

    private long physicsTicks;

    // ---- systems and scenes ----

    public void AddSystem(IWorldSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (IWorldSystem s in systems)
            if (s is T t) return t;
        return null;
    }

    public void RegisterScene(string name, Action<World> build) => scenes[name] = build;

    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Destroys every object not kept with DontDestroyOnLoad, then builds the named scene.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.TryGetValue(name, out Action<World>? build))
        {
            Log.Error("CORE", $"no scene named \"{name}\"");
            return;
        }
        foreach (GameObject go in objects.ToArray())
            if (go.transform.parent is null && !go.dontDestroyOnLoad && !go.IsDestroyed) DestroyNow(go);
        SceneName = name;
        BeginBuild();
        try { build(this); }
        catch (Exception e) { Log.Exception("CORE", $"building scene \"{name}\"", e); }
        finally { EndBuild(); }
        SceneLoaded?.Invoke(name);
    }

    // ---- queries ----

    internal GameObject? FindByName(string name)
    {
        foreach (GameObject go in objects)
            if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (GameObject go in objects)
            if (go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (GameObject go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (Component c in go.ComponentList)
            {
                if (c is not T t || c.IsDestroyed) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                return t;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    internal void FindObjectsOfType<T>(List<T> list, bool includeInactive) where T : Component
    {
        list.Clear();
        foreach (GameObject go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (Component c in go.ComponentList)
            {
                if (c is not T t || c.IsDestroyed) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                list.Add(t);
            }
        }
    }

    // ---- disposal ----

    /// <summary>True while <see cref="Dispose"/> tears the world down: the order in which objects go then is not
    /// news, so what they report about each other stays out of the log.</summary>
    internal bool IsShuttingDown { get; private set; }

    /// <summary>Destroys everything, tells the systems, and resets every world-scoped static.</summary>
    public void Dispose()
    {
        if (disposed) return;
        IsShuttingDown = true;
        foreach (GameObject go in objects.ToArray())
            if (go.transform.parent is null && !go.IsDestroyed) DestroyNow(go);
        objects.Clear();
        foreach (IWorldSystem s in systems)
        {
            try { s.OnDispose(this); }
            catch (Exception e) { Log.Exception("CORE", $"disposing {s.GetType().Name}", e); }
        }
        systems.Clear();
        Coroutines.Clear();
        Physics.Dispose();
        disposed = true;
        if (current == this) current = null;
        StaticState.ResetAll();
    }
}
