/*
 * Builds each tween by giving Tweens.Bound a target, a getter, a setter and an end value. The
 * static lambdas capture nothing and cast the object they are handed, so each must be paired with
 * a target of the type it casts to.
 */
namespace Handhold.Engine;

/// <summary>Tweens of a graphic's colour and alpha, and of an image's fill.</summary>
public static class GraphicTweens
{
    public static Tween Fade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.Bound<FloatTween, float>(graphic, static o => ((Graphic)o).color.a, static (o, v) =>
        {
            var g = (Graphic)o;
            // The current colour is read again at each step and only its alpha replaced, so red,
            // green and blue changes made meanwhile are kept.
            g.color = g.color with { a = v };
        }, endAlpha, duration);

    public static Tween ColorTo(this Graphic graphic, Color endValue, float duration) =>
        Tweens.Bound<ColorTween, Color>(graphic, static o => ((Graphic)o).color, static (o, v) => ((Graphic)o).color = v, endValue, duration);

    public static Tween FillTo(this Image image, float endAmount, float duration) =>
        Tweens.Bound<FloatTween, float>(image, static o => ((Image)o).fillAmount, static (o, v) => ((Image)o).fillAmount = v, endAmount, duration);

    /// <summary>The selectable tint; the graphic's own colour is left alone.</summary>
    internal static Tween CrossFade(Graphic graphic, Color endValue, float duration) =>
        Tweens.Bound<ColorTween, Color>(graphic, static o => ((Graphic)o).crossFadeColor, static (o, v) => ((Graphic)o).crossFadeColor = v, endValue, duration);
}
