namespace Handhold.Engine;

/// <summary>
/// A handle to a running tween. Settings chain (<c>image.Fade(0f, 0.3f).SetEase(Ease.InOutSine).SetUpdate(true)</c>)
/// and apply to the next frame's step. Once the tween has finished or been killed the handle goes stale: every
/// call on it does nothing and <see cref="IsActive"/> is false, even after its pooled state serves another tween.
/// The default value is a stale handle.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? core;
    internal readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    internal TweenCore? Live => core is not null && core.generation == generation && core.alive ? core : null;

    /// <summary>Playing, paused or waiting on its delay; false once finished or killed.</summary>
    public bool IsActive() => Live is not null;

    public bool IsPlaying() => Live is { paused: false, completed: false } c && (c.parent is null || c.parent.alive);

    public Tween SetEase(Ease ease) { if (Live is { } c) c.ease = ease; return this; }

    /// <summary>With the overshoot of back curves or the amplitude of elastic ones.</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude) { if (Live is { } c) { c.ease = ease; c.easeParam = overshootOrAmplitude; } return this; }

    /// <summary>With an elastic curve's amplitude and period.</summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        if (Live is { } c) { c.ease = ease; c.easeParam = amplitude; c.easePeriod = period; }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { started: false } c) { c.loops = loops < 0 ? -1 : Math.Max(loops, 1); c.loopType = loopType; }
        return this;
    }

    /// <summary>Seconds before it starts (not repeated by loops).</summary>
    public Tween SetDelay(float seconds) { if (Live is { started: false } c) c.delay = MathF.Max(0f, seconds); return this; }

    /// <summary>True: runs on real time, through pauses and slow motion.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { if (Live is { } c) c.ignoreTimeScale = ignoreTimeScale; return this; }

    public Tween SetId(object? id) { if (Live is { } c) { c.id = id; c.hasIntId = false; } return this; }

    /// <summary>An integer id without boxing; <see cref="Tweens.Kill(int, bool)"/> finds it.</summary>
    public Tween SetId(int id) { if (Live is { } c) { c.intId = id; c.hasIntId = true; c.id = null; } return this; }

    /// <summary>The object the tween belongs to: killed with it by <see cref="Tweens.Kill(object, bool)"/>, and
    /// stopped silently once it is destroyed.</summary>
    public Tween SetTarget(object? target) { if (Live is { } c) c.target = target; return this; }

    /// <summary>The end value counts from the start value (a change, not a destination).</summary>
    public Tween SetRelative(bool relative = true) { if (Live is { started: false } c) c.relative = relative; return this; }

    public Tween OnStart(Action? callback) { if (Live is { } c) c.onStart = callback; return this; }
    public Tween OnUpdate(Action? callback) { if (Live is { } c) c.onUpdate = callback; return this; }
    public Tween OnStepComplete(Action? callback) { if (Live is { } c) c.onStepComplete = callback; return this; }
    public Tween OnComplete(Action? callback) { if (Live is { } c) c.onComplete = callback; return this; }
    public Tween OnKill(Action? callback) { if (Live is { } c) c.onKill = callback; return this; }

    /// <summary>Stops it where it is; with <paramref name="complete"/>, jumps to the end first and fires completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { parent: null } c) return;
        if (complete) c.CompleteNow();
        else c.Stop(fireKill: true);
    }

    /// <summary>Jumps to the end and fires completion (an endless tween completes its current loop).</summary>
    public void Complete()
    {
        if (Live is { parent: null } c) c.CompleteNow();
    }

    public Tween Pause() { if (Live is { } c) c.paused = true; return this; }
    public Tween Play() { if (Live is { } c) c.paused = false; return this; }

    /// <summary>Seconds of one loop, or of all loops (infinite when endless).</summary>
    public float Duration(bool includeLoops = true) => Live is { } c ? (includeLoops ? (float)c.FullDuration : c.duration) : 0f;

    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed() => (float)(Live?.elapsed ?? 0d);

    /// <summary>Yield it from a routine to wait until this tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenWait(Live, generation);

    public override string ToString() => Live is { } c ? $"Tween {c.GetType().Name} {c.elapsed:0.###}/{c.FullDuration:0.###}s" : "Tween (inactive)";
}
