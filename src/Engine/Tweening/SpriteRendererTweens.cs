/*
 * Builds alpha and colour tweens by giving Tweens.Bound a getter and a setter that receive the
 * renderer as an argument, so the static lambdas capture nothing.
 */
namespace Handhold.Engine;

public static class SpriteRendererTweens
{
    public static Tween Fade(this SpriteRenderer renderer, float endAlpha, float duration) =>
        Tweens.Bound<FloatTween, float>(renderer, static o => ((SpriteRenderer)o).color.a, static (o, v) =>
        {
            var r = (SpriteRenderer)o;
            // Rereads the colour, so red, green and blue changed meanwhile are kept.
            r.color = r.color with { a = v };
        }, endAlpha, duration);

    public static Tween ColorTo(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tweens.Bound<ColorTween, Color>(renderer, static o => ((SpriteRenderer)o).color, static (o, v) => ((SpriteRenderer)o).color = v, endValue, duration);
}
