namespace Handhold.Engine;

/// <summary>
/// Advances the world's tweens in the update phase: game time by default, real time for tweens set to ignore
/// the time scale. A tween made before this phase runs in the same frame; one made during it starts next frame.
/// Finished and killed tweens go back to a pool, so steady play allocates nothing here.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    private readonly List<TweenCore> active = new(64);
    private readonly Dictionary<Type, Stack<TweenCore>> pools = new();
    private bool updating;

    /// <summary>The world's tween system, added on first use.</summary>
    public static TweenSystem Of(World world)
    {
        TweenSystem? s = world.GetSystem<TweenSystem>();
        if (s is null)
        {
            s = new TweenSystem();
            world.AddSystem(s);
        }
        return s;
    }

    /// <summary>Tweens playing or waiting on their delay (not counting the children of sequences).</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (active[i].alive && active[i].parent is null) n++;
            return n;
        }
    }

    internal T Rent<T>(float duration) where T : TweenCore, new()
    {
        T core = pools.TryGetValue(typeof(T), out Stack<TweenCore>? pool) && pool.Count > 0 ? (T)pool.Pop() : new T();
        core.Init(this, duration, Ease.Unset);
        active.Add(core);
        return core;
    }

    internal void Recycle(TweenCore core)
    {
        core.ResetForPool();
        Type type = core.GetType();
        if (!pools.TryGetValue(type, out Stack<TweenCore>? pool)) pools[type] = pool = new Stack<TweenCore>();
        pool.Push(core);
    }

    /// <summary>Kills every top-level tween that has this target or id; returns how many.</summary>
    internal int Kill(object key, bool complete)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            TweenCore c = active[i];
            if (!c.alive || c.parent is not null || !c.Matches(key)) continue;
            n++;
            if (complete) c.CompleteNow();
            else c.Stop(fireKill: true);
        }
        return n;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            TweenCore c = active[i];
            if (!c.alive || c.parent is not null) continue;
            n++;
            if (complete) c.CompleteNow();
            else c.Stop(fireKill: true);
        }
        return n;
    }

    internal bool IsTweening(object key)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].alive && active[i].parent is null && !active[i].paused && active[i].Matches(key)) return true;
        return false;
    }

    void IWorldSystem.OnUpdate(World world)
    {
        if (updating) return;
        updating = true;
        float scaled = world.Time.deltaTime, unscaled = world.Time.unscaledDeltaTime;
        int count = active.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                TweenCore c = active[i];
                if (!c.alive || c.parent is not null || c.paused) continue;
                try
                {
                    c.Advance(c.ignoreTimeScale ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    Log.Exception("TWEEN", $"{c.GetType().Name} on {TargetName(c)}", e);
                    c.Stop(fireKill: false);
                }
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
    }

    void IWorldSystem.OnDispose(World world)
    {
        for (int i = 0; i < active.Count; i++) active[i].Stop(fireKill: false);
        active.Clear();
        pools.Clear();
    }

    private void Compact()
    {
        int keep = 0;
        for (int i = 0; i < active.Count; i++)
        {
            TweenCore c = active[i];
            if (c.parent is not null) continue; // driven by its sequence, recycled with it
            if (c.alive) active[keep++] = c;
            else Recycle(c);
        }
        active.RemoveRange(keep, active.Count - keep);
    }

    private static string TargetName(TweenCore c) => c.target switch
    {
        EngineObject o => $"\"{o.name}\"",
        null => "no target",
        var t => t.GetType().Name,
    };
}
