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
public sealed class World : IDisposable
{
    private static World? current;

    private readonly List<GameObject> objects = new();
    private readonly HookList updates = new(0), fixedUpdates = new(1), lateUpdates = new(2);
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

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time (headless runs pass 1/60).</summary>
    public void Tick(float realDelta)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta)) realDelta = 0f;
        WorldTime t = Time;
        t.frameCount++;
        t.unscaledFrameDelta = realDelta;
        t.frameDelta = MathF.Min(realDelta, t.maximumDeltaTime) * t.timeScale;
        t.timeD += t.frameDelta;
        t.unscaledTimeD += realDelta;
        t.realtimeD += realDelta;

        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 0);

        accumulator += t.frameDelta;
        double step = t.fixedDeltaTime;
        while (accumulator >= step && step > 0)
        {
            accumulator -= step;
            FixedStep();
        }
        InterpolationAlpha = step > 0 ? (float)Math.Clamp(accumulator / step, 0, 1) : 0f;

        FlushStarts();
        RunHook(updates, 0);
        Coroutines.ResumeFrame();
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 1);

        FlushStarts();
        RunHook(lateUpdates, 2);
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], 2);
        Coroutines.ResumeEndOfFrame();
        FlushDestroys();
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++) Tick(frameTime);
    }

    private void FixedStep()
    {
        WorldTime t = Time;
        t.inFixedStep = true;
        t.fixedTimeD += t.fixedDeltaTime;
        try
        {
            FlushStarts();
            RunHook(fixedUpdates, 1);
            long started = Stopwatch.GetTimestamp();
            Physics.Simulate(t.fixedDeltaTime);
            physicsTicks += Stopwatch.GetTimestamp() - started;
            t.fixedStepCount++;
            Coroutines.ResumeFixed();
        }
        finally
        {
            t.inFixedStep = false;
        }
    }

    private void RunHook(HookList list, int which)
    {
        int n = list.WalkCount;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = list[i];
            if (b is null || !b.live) continue;
            try
            {
                switch (which)
                {
                    case 0: b.InvokeUpdate(); break;
                    case 1: b.InvokeFixedUpdate(); break;
                    default: b.InvokeLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                string hook = which == 0 ? "Update" : which == 1 ? "FixedUpdate" : "LateUpdate";
                Log.Exception("CORE", $"{hook} of {b.GetType().Name} on \"{SafeName(b)}\"", e);
            }
        }
        list.Compact();
    }

    private void RunSystem(IWorldSystem s, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: s.OnFrameStart(this); break;
                case 1: s.OnUpdate(this); break;
                default: s.OnLateUpdate(this); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception("CORE", $"system {s.GetType().Name}", e);
        }
    }

    private void FlushStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Behaviour b = pendingStart[i];
            b.startQueued = false;
            if (!b.live || b.started) continue;
            b.started = true;
            if ((b.hooks & HookFlags.Start) != 0) Call(b, static x => x.InvokeStart(), "Start");
        }
        pendingStart.Clear();
    }

    // ---- application events ----

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused) =>
        Broadcast(HookFlags.ApplicationPause, b => b.InvokeApplicationPause(paused), "OnApplicationPause");

    public void SetApplicationFocused(bool focused) =>
        Broadcast(HookFlags.ApplicationFocus, b => b.InvokeApplicationFocus(focused), "OnApplicationFocus");

    private void Broadcast(HookFlags flag, Action<Behaviour> call, string hook)
    {
        foreach (GameObject go in objects.ToArray())
        {
            if (!go.activeInHierarchy) continue;
            foreach (Component c in go.ComponentList.ToArray())
                if (c is Behaviour b && b.live && (b.hooks & flag) != 0) Call(b, call, hook);
        }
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
        return list.ToArray();
    }

    // ---- instantiation ----

    /// <summary>While a build is open, creation hooks wait; they run, in creation order, when the outermost build ends.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0) return;
        if (--buildDepth > 0) return;
        for (int i = 0; i < pendingWake.Count; i++)
        {
            Component c = pendingWake[i];
            if (!c.IsAlive() || c.IsMarkedForDestroy) continue;
            GameObject go = c.gameObject;
            if (!go.activeInHierarchy) continue;
            Wake(c);
            RefreshLive(c);
        }
        pendingWake.Clear();
    }

    internal GameObject Instantiate(Template template, Transform? parent, (Vector3 Position, Quaternion Rotation)? worldPose)
    {
        BeginBuild();
        GameObject go;
        try
        {
            go = template.Build();
            go.name = template.Name + "(Clone)";
            if (parent is not null) go.transform.SetParent(parent, worldPose is not null);
            if (worldPose is { } pose) go.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        }
        catch (Exception e)
        {
            Log.Exception("CORE", $"template \"{template.Name}\"", e);
            go = new GameObject(template.Name + "(Clone)", this);
            if (parent is not null) go.transform.SetParent(parent, false);
        }
        finally
        {
            EndBuild();
        }
        return go;
    }

    // ---- lifetime ----

    internal void Register(GameObject go)
    {
        objects.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0)
        {
            pendingWake.Add(c);
            return;
        }
        if (!c.gameObject.activeInHierarchy) return;
        Wake(c);
        RefreshLive(c);
    }

    internal void OnParentChanged(GameObject go) => RefreshActivation(go);

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the hooks that follow from it.</summary>
    internal void RefreshActivation(GameObject go)
    {
        Transform? parent = go.transform.parent;
        bool parentActive = parent is null || parent.gameObject.activeInHierarchy;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf && !go.IsDestroyed;
        bool was = go.activeInHierarchyFlag;
        go.activeInHierarchyFlag = now;
        if (now != was && buildDepth == 0)
        {
            List<Component> list = go.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if (c.IsDestroyed) continue;
                if (now) Wake(c);
                RefreshLive(c);
            }
        }
        else if (now != was && now)
        {
            // Built objects wake when the build ends; those activated during it join the queue.
            foreach (Component c in go.ComponentList)
                if (!c.awoken && !pendingWake.Contains(c)) pendingWake.Add(c);
        }
        List<Transform> children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].gameObject, now);
    }

    private void Wake(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        try { c.EngineAwake(); }
        catch (Exception e) { Log.Exception("CORE", $"set-up of {c.GetType().Name} on \"{SafeName(c)}\"", e); }
        if (c is Behaviour b && (b.hooks & HookFlags.Awake) != 0) Call(b, static x => x.InvokeAwake(), "Awake");
    }

    /// <summary>Brings the component's live state in line with its object's activity and its enabled flag.</summary>
    internal void RefreshLive(Component c)
    {
        if (!c.awoken) return;
        bool want = c.WantsLive;
        if (c is Behaviour b) SetLive(b, want);
        else c.EngineSetLive(want);
    }

    private void SetLive(Behaviour b, bool live)
    {
        if (b.live == live) return;
        b.live = live;
        HookFlags h = b.hooks;
        if (live)
        {
            if ((h & HookFlags.Update) != 0) updates.Add(b);
            if ((h & HookFlags.FixedUpdate) != 0) fixedUpdates.Add(b);
            if ((h & HookFlags.LateUpdate) != 0) lateUpdates.Add(b);
            b.EngineSetLive(true);
            if ((h & HookFlags.OnEnable) != 0) Call(b, static x => x.InvokeOnEnable(), "OnEnable");
            if (!b.started && !b.startQueued && b.live)
            {
                b.startQueued = true;
                pendingStart.Add(b);
            }
        }
        else
        {
            updates.Remove(b);
            fixedUpdates.Remove(b);
            lateUpdates.Remove(b);
            Coroutines.StopAll(b);
            if ((h & HookFlags.OnDisable) != 0) Call(b, static x => x.InvokeOnDisable(), "OnDisable");
            b.EngineSetLive(false);
        }
    }

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        obj.IsMarkedForDestroy = true;
        destroyQueue.Add(obj);
    }

    private void FlushDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.timeAsDouble;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].At > now) continue;
                EngineObject o = delayedDestroys[i].Obj;
                delayedDestroys.RemoveAt(i);
                if (o.IsAlive() && !o.IsMarkedForDestroy) { o.IsMarkedForDestroy = true; destroyQueue.Add(o); }
            }
        }
        // OnDestroy hooks may destroy more; those go in this same flush.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (removedObjects > 0)
        {
            objects.RemoveAll(static g => g.IsDestroyed);
            removedObjects = 0;
        }
    }

    private int removedObjects;

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsMarkedForDestroy = true;
        switch (obj)
        {
            case GameObject go:
                go.transform.parent?.RemoveChildLink(go.transform);
                TearDown(go);
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.gameObject.RemoveComponentInstance(c);
                break;
        }
    }

    private void TearDown(GameObject go)
    {
        // Children first lose their activity with the parent, then are destroyed.
        go.activeInHierarchyFlag = false;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) SetLive(b, false);
            else if (list[i].awoken) list[i].EngineSetLive(false);
        foreach (Transform child in go.transform.ChildList.ToArray()) TearDown(child.gameObject);
        for (int i = 0; i < list.Count; i++) DestroyComponent(list[i]);
        go.IsDestroyed = true;
        removedObjects++;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsMarkedForDestroy = true;
        if (c is Behaviour b)
        {
            SetLive(b, false);
            if (b.awoken && (b.hooks & HookFlags.OnDestroy) != 0) Call(b, static x => x.InvokeOnDestroy(), "OnDestroy");
        }
        else if (c.awoken)
        {
            c.EngineSetLive(false);
        }
        try { c.EngineDestroy(); }
        catch (Exception e) { Log.Exception("CORE", $"tear-down of {c.GetType().Name}", e); }
        c.IsDestroyed = true;
    }

    private static void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try { hook(b); }
        catch (Exception e) { Log.Exception("CORE", $"{name} of {b.GetType().Name} on \"{SafeName(b)}\"", e); }
    }

    private static string SafeName(Component c)
    {
        try { return c.gameObject.name; }
        catch (InvalidOperationException) { return "?"; }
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
