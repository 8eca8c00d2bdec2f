using System.Numerics;

namespace Handhold.Engine;

/// <summary>Tweens of a transform: position (world or local), jumps, paths, scale, rotation and shakes.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Snapped(Tweens.Bound<Vector3Tween, Vector3>(transform, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, endValue, duration), snapping);

    public static Tween MoveLocal(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Snapped(Tweens.Bound<Vector3Tween, Vector3>(transform, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, endValue, duration), snapping);

    /// <summary>To a world point in <paramref name="jumps"/> hops of <paramref name="height"/> (world y).</summary>
    public static Tween JumpTo(this Transform transform, Vector3 endValue, float height, int jumps, float duration)
    {
        JumpTween t = Tweens.System.Rent<JumpTween>(duration);
        t.Bind(transform, endValue, height, jumps, isLocal: false);
        return new Tween(t);
    }

    public static Tween JumpLocal(this Transform transform, Vector3 endValue, float height, int jumps, float duration)
    {
        JumpTween t = Tweens.System.Rent<JumpTween>(duration);
        t.Bind(transform, endValue, height, jumps, isLocal: true);
        return new Tween(t);
    }

    /// <summary>Along world points from the current position (constant speed); a curve samples
    /// <paramref name="resolution"/> points per segment. The points are copied.</summary>
    public static Tween PathTo(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
    {
        PathTween t = Tweens.System.Rent<PathTween>(duration);
        t.Bind(transform, waypoints, pathType, resolution, isLocal: false);
        return new Tween(t);
    }

    public static Tween PathLocal(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
    {
        PathTween t = Tweens.System.Rent<PathTween>(duration);
        t.Bind(transform, waypoints, pathType, resolution, isLocal: true);
        return new Tween(t);
    }

    public static Tween ScaleTo(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Bound<Vector3Tween, Vector3>(transform, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, endValue, duration);

    public static Tween ScaleTo(this Transform transform, float endValue, float duration) => transform.ScaleTo(new Vector3(endValue), duration);

    /// <summary>Local rotation to Euler angles in degrees; <see cref="RotateMode.FastBeyond360"/> with
    /// <c>SetRelative()</c> spins by whole turns.</summary>
    public static Tween RotateLocal(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        RotationTween t = Tweens.System.Rent<RotationTween>(duration);
        t.Bind(transform, endEuler, mode, isLocal: true);
        return new Tween(t);
    }

    /// <summary>Local rotation about the view axis to <paramref name="zDegrees"/>.</summary>
    public static Tween RotateLocalZ(this Transform transform, float zDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        Vector3 e = transform.localEulerAngles;
        return transform.RotateLocal(new Vector3(e.X, e.Y, zDegrees), duration, mode);
    }

    public static Tween Rotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        RotationTween t = Tweens.System.Rent<RotationTween>(duration);
        t.Bind(transform, endEuler, mode, isLocal: false);
        return new Tween(t);
    }

    /// <summary>Shakes the local position in its xy plane and returns it to the start (linear by default).</summary>
    public static Tween Shake(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) => transform.Shake(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    public static Tween Shake(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true)
    {
        ShakeTween t = Tweens.System.Rent<ShakeTween>(duration);
        t.Bind(transform, strength, vibrato, randomness, snapping, fadeOut);
        t.ease = Ease.Linear;
        return new Tween(t);
    }

    private static Tween Snapped(Tween t, bool snapping)
    {
        if (snapping && t.Live is Vector3Tween core) core.snapping = true;
        return t;
    }
}
