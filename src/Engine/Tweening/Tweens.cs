using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// The tween library's entry: value tweens over a getter and a setter, delayed calls, sequences, and control by
/// target or id. Target-specific tweens are extension methods (<c>image.Fade</c>, <c>rectTransform.MoveAnchored</c>,
/// <c>transform.ScaleTo</c>, ...). Tweens run on game time unless set otherwise with <c>SetUpdate(true)</c>.
/// </summary>
public static class Tweens
{
    private static Ease defaultEaseValue = Ease.OutQuad;

    static Tweens() => StaticState.OnReset(static () => defaultEaseValue = Ease.OutQuad);

    /// <summary>The curve of tweens that set none.</summary>
    public static Ease defaultEase
    {
        get => defaultEaseValue;
        set => defaultEaseValue = value == Ease.Unset ? Ease.OutQuad : value;
    }

    internal static TweenSystem System => TweenSystem.Of(World.Active);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        FloatTween t = System.Rent<FloatTween>(duration);
        t.Bind(getter, setter, endValue);
        return new Tween(t);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        Vector2Tween t = System.Rent<Vector2Tween>(duration);
        t.Bind(getter, setter, endValue);
        return new Tween(t);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        Vector3Tween t = System.Rent<Vector3Tween>(duration);
        t.Bind(getter, setter, endValue);
        return new Tween(t);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        ColorTween t = System.Rent<ColorTween>(duration);
        t.Bind(getter, setter, endValue);
        return new Tween(t);
    }

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each step.</summary>
    public static Tween To(float from, float to, float duration, Action<float> onValue)
    {
        FloatTween t = System.Rent<FloatTween>(duration);
        t.Bind(null, onValue, to);
        t.StartFrom(from);
        return new Tween(t);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, by default of real time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        DelayTween t = System.Rent<DelayTween>(delay);
        t.callback = callback;
        t.ignoreTimeScale = ignoreTimeScale;
        t.ease = Ease.Linear;
        return new Tween(t);
    }

    /// <summary>An empty timeline; fill it before the next update.</summary>
    public static Sequence Sequence()
    {
        SequenceTween s = System.Rent<SequenceTween>(0f);
        s.ease = Ease.Linear;
        return new Sequence(s);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; with <paramref name="complete"/>
    /// each jumps to its end first. Returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => World.Current is null ? 0 : System.Kill(targetOrId, complete);

    public static int Kill(int id, bool complete = false) => World.Current is null ? 0 : System.Kill(id, complete);

    public static int Complete(object targetOrId) => Kill(targetOrId, complete: true);

    public static int KillAll(bool complete = false) => World.Current is null ? 0 : System.KillAll(complete);

    /// <summary>Whether a playing tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => World.Current is not null && System.IsTweening(targetOrId);

    /// <summary>Tweens running in the current world.</summary>
    public static int activeCount => World.Current is null ? 0 : System.activeCount;

    /// <summary>A value tween bound to a host through static accessors, so no closure is made.</summary>
    internal static Tween Bound<TCore, T>(object host, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where TCore : ValueTween<T>, new() where T : struct
    {
        TCore t = System.Rent<TCore>(duration);
        t.Bind(host, getter, setter, endValue);
        return new Tween(t);
    }
}
