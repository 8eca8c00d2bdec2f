namespace Handhold.Engine;

/// <summary>
/// A tween of one value of type T from its start to an end value. The value is reached either through a host
/// object and static accessors (no closure per tween) or through a getter and a setter given by the caller.
/// </summary>
internal abstract class ValueTween<T> : TweenCore where T : struct
{
    private object? host;
    private Func<object, T>? hostGet;
    private Action<object, T>? hostSet;
    private Func<T>? get;
    private Action<T>? set;
    private bool hasFrom;
    private T from;

    internal T start, end, change;
    internal bool snapping;

    internal void Bind(object boundHost, Func<object, T> getter, Action<object, T> setter, T endValue)
    {
        host = boundHost;
        hostGet = getter;
        hostSet = setter;
        end = endValue;
        target = boundHost;
    }

    internal void Bind(Func<T>? getter, Action<T> setter, T endValue)
    {
        get = getter;
        set = setter;
        end = endValue;
    }

    /// <summary>Starts at <paramref name="value"/> instead of the current value.</summary>
    internal void StartFrom(T value)
    {
        hasFrom = true;
        from = value;
    }

    protected abstract T Add(T a, T b);
    protected abstract T Subtract(T a, T b);
    protected abstract T Scale(T a, float k);
    protected virtual T Snap(T v) => v;

    protected override bool Startup()
    {
        start = hasFrom ? from : Read();
        change = relative ? end : Subtract(end, start);
        return true;
    }

    protected override void Render(float position, int loopIndex)
    {
        float e = EaseAt(position, loopIndex);
        float steps = loopType == LoopType.Incremental ? loopIndex : 0f;
        T v = Add(start, Scale(change, e + steps));
        Write(snapping ? Snap(v) : v);
    }

    protected override void Clear()
    {
        host = null;
        hostGet = null;
        hostSet = null;
        get = null;
        set = null;
        hasFrom = false;
        snapping = false;
        from = start = end = change = default;
    }

    private T Read()
    {
        if (host is not null && hostGet is not null) return hostGet(host);
        return get is not null ? get() : default;
    }

    private void Write(T value)
    {
        if (host is not null && hostSet is not null) hostSet(host, value);
        else set?.Invoke(value);
    }
}
