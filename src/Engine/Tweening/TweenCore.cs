namespace Handhold.Engine;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing (delay, duration, loops), easing, identity and
/// callbacks. A killed core is returned to its system's pool and reused; its <see cref="generation"/> moves on
/// kill, so old handles see it as gone. Start values are taken when the tween starts (after its delay), not
/// when it is made, so tweens queued in a sequence pick up where the previous ones left off.
/// </summary>
internal abstract class TweenCore
{
    internal int generation;
    internal bool alive;
    internal bool paused;
    internal bool started;
    internal bool completed;
    internal TweenSystem system = null!;
    internal SequenceTween? parent;

    internal float duration;
    internal float delay;
    // Double, so that frame steps add up exactly enough to land on loop boundaries.
    internal double delayElapsed;
    internal double elapsed;
    internal int loops = 1;
    internal LoopType loopType;
    internal int completedLoops;
    internal bool ignoreTimeScale;
    internal Ease ease;
    internal float easeParam = float.NaN;
    internal float easePeriod;
    internal bool relative;

    internal object? id;
    internal int intId;
    internal bool hasIntId;
    internal object? target;

    internal Action? onStart, onUpdate, onComplete, onStepComplete, onKill;

    // Frame steps rarely add up to a duration exactly: a boundary this close counts as reached.
    private const double Slack = 1e-6;

    /// <summary>Whole length with loops; infinite for endless loops.</summary>
    internal double FullDuration => loops < 0 ? double.PositiveInfinity : (double)duration * Math.Max(loops, 1);

    /// <summary>Reads the start values; false when the target is gone (the tween then stops silently).</summary>
    protected abstract bool Startup();

    /// <summary>Shows the state at <paramref name="position"/> seconds into loop <paramref name="loopIndex"/>.</summary>
    protected abstract void Render(float position, int loopIndex);

    /// <summary>Drops references so a pooled core keeps nothing alive.</summary>
    protected virtual void Clear() { }

    internal void Init(TweenSystem owner, float length, Ease defaultEase)
    {
        system = owner;
        alive = true;
        duration = float.IsFinite(length) ? MathF.Max(0f, length) : 0f;
        ease = defaultEase;
    }

    internal bool Matches(object key) =>
        ReferenceEquals(target, key) || (id is not null && id.Equals(key)) || (hasIntId && key is int i && i == intId);

    internal bool TargetGone() => target is EngineObject o && !o.IsAlive();

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!started)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            double rest = delayElapsed - delay;
            if (!Begin()) return;
            elapsed += rest;
            Goto(elapsed);
            return;
        }
        if (TargetGone()) { Stop(fireKill: false); return; }
        elapsed += dt;
        Goto(elapsed);
    }

    /// <summary>Driven by a sequence: the state at <paramref name="local"/> seconds of this child's own time.</summary>
    internal void GotoAsChild(float local)
    {
        if (!alive) return;
        if (!started && !Begin()) return;
        if (TargetGone()) { alive = false; generation++; return; }
        if (local < FullDuration)
        {
            completed = false;
            completedLoops = duration > 0f ? (int)(local / duration) : 0;
        }
        elapsed = local;
        Goto(local);
    }

    /// <summary>Jumps to the end, firing completion (an endless tween completes its current loop).</summary>
    internal void CompleteNow()
    {
        if (!alive) return;
        if (!started && !Begin()) return;
        int gen = generation;
        if (loops < 0)
        {
            int loop = duration > 0f ? (int)(elapsed / duration) : 0;
            Render(duration, loop);
            if (gen != generation) return;
            onUpdate?.Invoke();
            if (gen == generation) Finish();
            return;
        }
        elapsed = FullDuration;
        Goto(elapsed);
    }

    /// <summary>Ends the tween; its handles go stale at once, the core returns to the pool at the next update.</summary>
    internal void Stop(bool fireKill)
    {
        if (!alive) return;
        alive = false;
        generation++;
        if (fireKill)
        {
            Action? k = onKill;
            k?.Invoke();
        }
        OnStopped();
    }

    internal virtual void OnStopped() { }

    internal void ResetForPool()
    {
        Clear();
        alive = paused = started = completed = relative = hasIntId = ignoreTimeScale = false;
        parent = null;
        duration = delay = 0f;
        delayElapsed = elapsed = 0d;
        loops = 1;
        loopType = LoopType.Restart;
        completedLoops = 0;
        easeParam = float.NaN;
        easePeriod = 0f;
        id = null;
        target = null;
        intId = 0;
        onStart = onUpdate = onComplete = onStepComplete = onKill = null;
    }

    protected float EaseAt(float position, int loopIndex)
    {
        float t = duration > 0f ? position / duration : 1f;
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) t = 1f - t;
        return Easing.Evaluate(ease, t, easeParam, easePeriod);
    }

    private bool Begin()
    {
        started = true;
        if (TargetGone() || !Startup())
        {
            if (parent is null) Stop(fireKill: false);
            else { alive = false; generation++; }
            return false;
        }
        int gen = generation;
        onStart?.Invoke();
        return gen == generation && alive;
    }

    private void Goto(double time)
    {
        int gen = generation;
        bool done;
        int loopIndex;
        float position;
        if (duration <= 0f)
        {
            done = true;
            loopIndex = Math.Max(loops, 1) - 1;
            position = 0f;
        }
        else if (loops >= 0 && time + Slack >= FullDuration)
        {
            done = true;
            loopIndex = Math.Max(loops, 1) - 1;
            position = duration;
        }
        else
        {
            done = false;
            loopIndex = (int)((time + Slack) / duration);
            position = (float)Math.Max(0d, time - loopIndex * (double)duration);
        }
        Render(position, loopIndex);
        if (gen != generation) return;
        onUpdate?.Invoke();
        if (gen != generation) return;
        int finished = done ? Math.Max(loops, 1) : loopIndex;
        while (completedLoops < finished)
        {
            completedLoops++;
            onStepComplete?.Invoke();
            if (gen != generation) return;
        }
        if (done && !completed) Finish();
    }

    private void Finish()
    {
        completed = true;
        int gen = generation;
        onComplete?.Invoke();
        if (gen == generation && parent is null) Stop(fireKill: true);
    }
}
