/*
 * Tweens a rect's anchored position and its size delta, both through a Vector2Tween from
 * Tweens.Bound.
 */
using System.Numerics;

namespace Handhold.Engine;

public static class RectTransformTweens
{
    /// <summary>Moves the anchored position; with <paramref name="snapping"/> each step lands on whole units.</summary>
    public static Tween MoveAnchored(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false)
    {
        Tween t = Tweens.Bound<Vector2Tween, Vector2>(rect, static o => ((RectTransform)o).anchoredPosition,
            static (o, v) => ((RectTransform)o).anchoredPosition = v, endValue, duration);
        // Snapping is a flag on the tween core, not on the handle, so it has to be set through
        // Live; without a live Vector2Tween the handle is returned as it is.
        if (snapping && t.Live is Vector2Tween core) core.snapping = true;
        return t;
    }

    public static Tween SizeTo(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.Bound<Vector2Tween, Vector2>(rect, static o => ((RectTransform)o).sizeDelta, static (o, v) => ((RectTransform)o).sizeDelta = v, endValue, duration);
}
