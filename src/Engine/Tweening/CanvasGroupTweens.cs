/*
 * Fades a canvas group by tweening its alpha with a FloatTween that Tweens.Bound sets up.
 */
namespace Handhold.Engine;

public static class CanvasGroupTweens
{
    public static Tween Fade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.Bound<FloatTween, float>(group, static o => ((CanvasGroup)o).alpha, static (o, v) => ((CanvasGroup)o).alpha = v, endAlpha, duration);
}
