/*
 * Carries components through their states: awoken once, live while WantsLive holds, then
 * destroyed. New components and activation changes lead to Wake and then RefreshLive, at once or,
 * while a build is open, through pendingWake when EndBuild closes it. SetLive keeps the hook lists
 * and start queue that the frame loop walks in step with each behaviour's live flag. Destroy only
 * marks and queues; FlushDestroys, run at the end of Tick, passes the queue to DestroyNow, which
 * LoadScene and Dispose call directly.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>Objects coming and going: building from templates, activation down the hierarchy, the waking and
/// starting queues, and destruction (marked now, removed at the end of the frame).</summary>
public sealed partial class World
{
    // ---- instantiation ----

    /// <summary>While a build is open, creation hooks wait; they run, in creation order, when the outermost build ends.</summary>
    public void BeginBuild() => buildDepth++;

    /// <summary>
    /// The depth is already 0 when the queue runs, so components added by these hooks wake at once.
    /// If a hook opens and closes a build of its own, that inner call walks the queue from the
    /// start and clears it, which ends this loop; the awoken flag keeps Awake from running twice.
    /// </summary>
    public void EndBuild()
    {
        if (buildDepth == 0) return;
        if (--buildDepth > 0) return;
        for (int i = 0; i < pendingWake.Count; i++)
        {
            Component c = pendingWake[i];
            if (!c.IsAlive() || c.IsMarkedForDestroy) continue;
            GameObject go = c.gameObject;
            // Left asleep and dropped from the queue; Propagate wakes it when its object becomes
            // active.
            if (!go.activeInHierarchy) continue;
            Wake(c);
            RefreshLive(c);
        }
        pendingWake.Clear();
    }

    /// <summary>
    /// Name, parent and pose are set while the build is open, so Awake hooks already see them. If
    /// the template throws, an empty object of the same name takes its place under the parent,
    /// without the pose, so the caller still gets an object.
    /// </summary>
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

    /// <summary>
    /// The flag changes before any hook runs, so hooks read the new state, and an object's own
    /// components are handled before its children. A child whose activeSelf is false stays inactive
    /// under an active parent.
    /// </summary>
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
        // Set before the hooks, so a hook that leads back here, or one that throws, cannot cause a
        // second Awake.
        c.awoken = true;
        try { c.EngineAwake(); }
        catch (Exception e) { Log.Exception("CORE", $"set-up of {c.GetType().Name} on \"{SafeName(c)}\"", e); }
        if (c is Behaviour b && (b.hooks & HookFlags.Awake) != 0) Call(b, static x => x.InvokeAwake(), "Awake");
    }

    /// <summary>Brings the component's live state in line with its object's activity and its enabled flag.</summary>
    internal void RefreshLive(Component c)
    {
        // Keeps OnEnable from running ahead of Awake.
        if (!c.awoken) return;
        bool want = c.WantsLive;
        if (c is Behaviour b) SetLive(b, want);
        else c.EngineSetLive(want);
    }

    /// <summary>
    /// Does nothing unless the state changes, so callers may repeat it. Switching off stops the
    /// routines before OnDisable runs, and the engine side goes last, the reverse of switching on.
    /// </summary>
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
            // OnEnable may have switched the behaviour off again, hence the second look at live;
            // started keeps Start to once in a lifetime.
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
            // Runs backwards so that RemoveAt does not shift entries still to be visited; of two
            // due in the same frame, the later request is therefore queued first.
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

    /// <summary>
    /// Objects torn down but still listed in objects. LoadScene destroys outside a flush, so its
    /// old objects stay listed, marked destroyed, until the next FlushDestroys removes them in one
    /// sweep.
    /// </summary>
    private int removedObjects;

    internal void DestroyNow(EngineObject obj)
    {
        // An object can be queued twice, or go with its parent earlier in the flush.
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

    /// <summary>
    /// For a parent P with a child C, the hooks run as OnDisable of P, OnDisable of C, OnDestroy of
    /// C, OnDestroy of P, so P's components outlast its children.
    /// </summary>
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
            // A behaviour that never woke gets no OnDestroy, though EngineDestroy below still runs
            // for it.
            if (b.awoken && (b.hooks & HookFlags.OnDestroy) != 0) Call(b, static x => x.InvokeOnDestroy(), "OnDestroy");
        }
        else if (c.awoken)
        {
            // After TearDown this is a second call with false, as only behaviours have a live
            // check; overrides must bear the repeat.
            c.EngineSetLive(false);
        }
        try { c.EngineDestroy(); }
        catch (Exception e) { Log.Exception("CORE", $"tear-down of {c.GetType().Name}", e); }
        c.IsDestroyed = true;
    }

    /// <summary>
    /// Logs what a hook throws, so the state change or queue walk around it still completes.
    /// </summary>
    private static void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try { hook(b); }
        catch (Exception e) { Log.Exception("CORE", $"{name} of {b.GetType().Name} on \"{SafeName(b)}\"", e); }
    }

    private static string SafeName(Component c)
    {
        // Used while logging an exception, where a failed name lookup would otherwise escape the
        // handler.
        try { return c.gameObject.name; }
        catch (InvalidOperationException) { return "?"; }
    }
}
