/*
 * Drives child tweens and callbacks from one moving cursor. Place and PlaceCallback add entries,
 * Render turns a loop position into a timeline time, and MoveTo carries the cursor there, calling
 * GotoAsChild on the children it crosses. Stopping the sequence kills its children, and clearing
 * it recycles them. A callback can stop the sequence midway, so the generation is compared again
 * after calls that may run one.
 */
namespace Handhold.Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline. Children start when the timeline reaches them (so each reads its
/// start value then); moving back (a yoyo, or a restart at the next loop) rewinds them in reverse order, so the
/// state at any time is what playing up to it would give. Children are driven by the sequence only.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<Entry> entries = new();
    private float cursor;
    private int lastLoop = -1;
    private bool freshLoop = true;
    private float lastStart;

    internal bool locked => started;

    internal void Place(TweenCore child, float at)
    {
        // With a parent set, TweenSystem no longer advances the child itself and Compact drops it
        // from the active list.
        child.parent = this;
        // GotoAsChild ignores the delay, so it is built into the start here.
        float start = MathF.Max(0f, at) + child.delay;
        // An endless child gets room for one loop, which keeps the timeline finite; 0.5 s with
        // three loops takes 1.5 s.
        float end = start + (child.loops < 0 ? child.duration : (float)child.FullDuration);
        Insert(new Entry(child, null, start, end));
        lastStart = start - child.delay;
    }

    internal void PlaceCallback(Action callback, float at)
    {
        float t = MathF.Max(0f, at);
        Insert(new Entry(null, callback, t, t));
    }

    internal float End => duration;
    internal float LastStart => lastStart;

    /// <summary>Leaves an empty stretch up to <paramref name="until"/>.</summary>
    internal void ExtendTo(float until) => duration = MathF.Max(duration, until);

    protected override bool Startup() => true;

    protected override void Render(float position, int loopIndex)
    {
        int gen = generation;
        float to = loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? duration - position : position;
        if (ease != Ease.Linear && duration > 0f) to = duration * Easing.Evaluate(ease, to / duration, easeParam, easePeriod);
        if (loopIndex != lastLoop)
        {
            if (lastLoop >= 0)
            {
                // Plays out the previous loop first, so a long frame cannot skip its last children
                // and callbacks.
                float loopEnd = loopType == LoopType.Yoyo && (lastLoop & 1) == 1 ? 0f : duration;
                MoveTo(loopEnd, fire: true);
                if (gen != generation) return;
                if (loopType != LoopType.Yoyo)
                {
                    MoveTo(0f, fire: false);
                    freshLoop = true;
                }
            }
            lastLoop = loopIndex;
        }
        MoveTo(to, fire: true);
    }

    internal override void OnStopped()
    {
        // Children die without their onKill callbacks; the new generation makes their handles
        // stale.
        foreach (Entry e in entries)
            if (e.Child is { alive: true } c) { c.alive = false; c.generation++; }
    }

    protected override void Clear()
    {
        foreach (Entry e in entries)
            if (e.Child is { } c) system.Recycle(c);
        entries.Clear();
        cursor = 0f;
        lastLoop = -1;
        freshLoop = true;
        lastStart = 0f;
    }

    private void MoveTo(float to, bool fire)
    {
        int gen = generation;
        float from = cursor;
        if (to >= from)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                Entry e = entries[i];
                if (e.Callback is { } cb)
                {
                    // A callback at 1 s fires on the step 0.9 to 1 but not again on 1 to 1.1; only
                    // a fresh loop accepts one exactly at the cursor, such as at 0.
                    if (fire && (e.Start > from || (freshLoop && e.Start >= from)) && e.Start <= to) cb();
                }
                else if (e.Start <= to && (e.End > from || (e.End >= from && !e.Child!.completed)))
                {
                    // Clamping lands an overtaken child on its exact end: one spanning 1 to 3 gets
                    // 2 when the cursor moves to 3.5.
                    e.Child!.GotoAsChild(Math.Clamp(to - e.Start, 0f, e.End - e.Start));
                }
                if (gen != generation) return;
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                Entry e = entries[i];
                if (e.Callback is { } cb)
                {
                    if (fire && e.Start < from && e.Start >= to) cb();
                }
                else if (e.Start <= from && e.End >= to && e.Child!.started)
                {
                    // Only started children are rewound, as the others have taken no start value.
                    e.Child.GotoAsChild(Math.Clamp(to - e.Start, 0f, e.End - e.Start));
                }
                if (gen != generation) return;
            }
        }
        cursor = to;
        if (fire) freshLoop = false;
    }

    private void Insert(Entry entry)
    {
        // Kept in start order (stable), which is the order children are played forward.
        int at = entries.Count;
        while (at > 0 && entries[at - 1].Start > entry.Start) at--;
        entries.Insert(at, entry);
        duration = MathF.Max(duration, entry.End);
    }

    /// <summary>
    /// Holds either a child or a callback, whose Start and End are equal.
    /// </summary>
    private readonly record struct Entry(TweenCore? Child, Action? Callback, float Start, float End);
}
