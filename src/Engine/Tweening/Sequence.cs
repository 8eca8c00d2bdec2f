/*
 * Wraps a SequenceTween in a small handle whose calls can be chained. Methods that add a tween
 * pass it through Accept, then place its core on the timeline if Open still yields the sequence;
 * settings and playback calls go to the inner Tween handle. The struct holds nothing but that
 * handle, so copies act on the same sequence. Once the core is locked or no longer live, Open is
 * null and the building calls change nothing.
 */
namespace Handhold.Engine;

/// <summary>
/// A handle to a timeline of tweens and callbacks (see <see cref="Tween"/> for the handle rules). Build it before
/// its first step: Append adds at the end, Join alongside the last added, Insert at an absolute time. A tween put
/// in a sequence is driven by it only; kill or complete the sequence, not the child.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween handle;

    internal Sequence(SequenceTween core) => handle = new Tween(core);

    private SequenceTween? Open => handle.Live is SequenceTween { locked: false } s ? s : null;

    /// <summary>
    /// Lets a sequence be passed wherever a Tween is taken, including Append, Join and Insert of
    /// another sequence.
    /// </summary>
    public static implicit operator Tween(Sequence s) => s.handle;

    /// <summary>
    /// Accept comes before the Open test so that its warnings are logged even when nothing can be
    /// placed.
    /// </summary>
    public Sequence Append(Tween tween) { if (Accept(tween) is { } c && Open is { } s) s.Place(c, s.End); return this; }

    public Sequence Join(Tween tween) { if (Accept(tween) is { } c && Open is { } s) s.Place(c, s.LastStart); return this; }

    public Sequence Insert(float atSeconds, Tween tween) { if (Accept(tween) is { } c && Open is { } s) s.Place(c, atSeconds); return this; }

    /// <summary>
    /// Negative seconds count as 0, so an interval cannot pull the end back. This and the callback
    /// methods skip Accept, so on a closed sequence they do nothing and log nothing.
    /// </summary>
    public Sequence AppendInterval(float seconds) { if (Open is { } s) s.ExtendTo(s.End + MathF.Max(0f, seconds)); return this; }

    public Sequence AppendCallback(Action callback) { if (Open is { } s) s.PlaceCallback(callback, s.End); return this; }

    public Sequence InsertCallback(float atSeconds, Action callback) { if (Open is { } s) s.PlaceCallback(callback, atSeconds); return this; }

    public bool IsActive() => handle.IsActive();
    public bool IsPlaying() => handle.IsPlaying();
    public Sequence SetEase(Ease ease) { handle.SetEase(ease); return this; }
    /// <summary>
    /// Incremental is passed on as Restart, so a sequence's loops do not add up; the other loop
    /// types go through unchanged.
    /// </summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { handle.SetLoops(loops, loopType == LoopType.Incremental ? LoopType.Restart : loopType); return this; }
    public Sequence SetDelay(float seconds) { handle.SetDelay(seconds); return this; }
    public Sequence SetUpdate(bool ignoreTimeScale) { handle.SetUpdate(ignoreTimeScale); return this; }
    public Sequence SetId(object? id) { handle.SetId(id); return this; }
    public Sequence SetId(int id) { handle.SetId(id); return this; }
    public Sequence SetTarget(object? target) { handle.SetTarget(target); return this; }
    public Sequence OnStart(Action? callback) { handle.OnStart(callback); return this; }
    public Sequence OnUpdate(Action? callback) { handle.OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action? callback) { handle.OnStepComplete(callback); return this; }
    public Sequence OnComplete(Action? callback) { handle.OnComplete(callback); return this; }
    public Sequence OnKill(Action? callback) { handle.OnKill(callback); return this; }
    public void Kill(bool complete = false) => handle.Kill(complete);
    public void Complete() => handle.Complete();
    public Sequence Pause() { handle.Pause(); return this; }
    public Sequence Play() { handle.Play(); return this; }
    public float Duration(bool includeLoops = true) => handle.Duration(includeLoops);
    public float Elapsed() => handle.Elapsed();
    public CustomYieldInstruction WaitForCompletion() => handle.WaitForCompletion();

    /// <summary>
    /// Returns the core to place, or null when the handle is no longer live, which is not logged,
    /// or when the tween is refused.
    /// </summary>
    private TweenCore? Accept(Tween tween)
    {
        TweenCore? c = tween.Live;
        if (c is null) return null;
        // A started tween already has its own timing, a parented one is driven elsewhere, and the
        // last test stops a sequence from becoming its own child.
        if (c.started || c.parent is not null || ReferenceEquals(c, handle.Live))
        {
            Log.Warning("TWEEN", "a tween that has started or already belongs to a sequence cannot be added to another");
            return null;
        }
        // This only warns: the core is still returned, and the caller's own Open test then skips
        // the placing, so the tween stays outside the sequence.
        if (Open is null) Log.Warning("TWEEN", "a sequence cannot change once it has started");
        return c;
    }

    public override string ToString() => handle.ToString();
}
