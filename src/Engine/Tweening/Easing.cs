/*
 * Turns linear progress into eased progress by plain arithmetic; the only outside state read is
 * Tweens.defaultEase, for Ease.Unset. Evaluate settles the two ends and hands the rest to Curve,
 * which picks the formula. Curve leans on Pow and InOut for power curves, and on Elastic and
 * OutBounce for theirs.
 */
namespace Handhold.Engine;

/// <summary>
/// The easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; back and elastic curves overshoot
/// in between). Back takes an overshoot (1.70158 when not given); elastic an amplitude (1 when not given or below
/// 1) and a period (0.3, or 0.45 for in-out, when not given).
/// </summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Eased progress; <paramref name="overshootOrAmplitude"/> NaN and <paramref name="period"/> 0 mean "not given".</summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        // Settling the ends here makes them exact whatever the rounding, and keeps InCirc from
        // taking the root of a negative number when t passes 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Curve(ease, t, overshootOrAmplitude, period);
    }

    private static float Curve(Ease ease, float t, float param, float p)
    {
        const float Pi = MathF.PI;
        // Only the back curves use s; the elastic ones get the raw param, because a missing
        // amplitude has a different default.
        float s = float.IsNaN(param) ? DefaultOvershoot : param;
        switch (ease)
        {
            // An unset default becomes OutQuad, so the nested call arrives with a real curve and
            // does not recurse again.
            case Ease.Unset: return Curve(Tweens.defaultEase == Ease.Unset ? Ease.OutQuad : Tweens.defaultEase, t, param, p);
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * Pi * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * Pi * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(Pi * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) * 0.5f;
            // Dips below 0 first: at t = 0.5 with the default s, 2.70158 * 0.125 - 1.70158 * 0.25
            // is about -0.088.
            case Ease.InBack: return (s + 1f) * t * t * t - s * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (s + 1f) * u * u * u + s * u * u; }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, which would halve the overshoot, so s is
                // raised to make up for it: the default gives c of about 2.595 and a dip that
                // stays near 0.1, as in InBack.
                float c = s * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((c + 1f) * 2f * t - c) * 0.5f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) * 0.5f;
            }
            case Ease.InElastic: return Elastic(t, param, p > 0f ? p : 0.3f, inPart: true);
            case Ease.OutElastic: return Elastic(t, param, p > 0f ? p : 0.3f, inPart: false);
            case Ease.InOutElastic:
            {
                float period = p > 0f ? p : 0.45f;
                return t < 0.5f ? Elastic(2f * t, param, period, inPart: true) * 0.5f : Elastic(2f * t - 1f, param, period, inPart: false) * 0.5f + 0.5f;
            }
            // The in form is the out form turned about its centre: flip t, then flip the result.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            default: return t;
        }
    }

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet: for power 3 at t = 0.5, the first formula
    /// gives 4 * 0.125 = 0.5 and the second 1 - 1 * 0.5 = 0.5.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(-2f * t + 2f, power) * 0.5f;

    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float Elastic(float t, float amplitude, float period, bool inPart)
    {
        // InOutElastic passes 0 here at its midpoint, so an exact 0 makes its second half begin at
        // 0.5.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // NaN fails this comparison too, so a missing amplitude becomes 1; a value of at least 1
        // keeps the Asin argument in range.
        float a = amplitude >= 1f ? amplitude : 1f;
        // The shift lines the sine up with the resting value: at t = 0 the out form is a * (-1 /
        // a) + 1 = 0. With a = 1 it is a quarter of the period, 0.075 for 0.3.
        float shift = period / MathF.Tau * MathF.Asin(1f / a);
        if (inPart)
        {
            float u = t - 1f;
            return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * MathF.Tau / period));
        }
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * MathF.Tau / period) + 1f;
    }

    /// <summary>
    /// Four parabolas of equal steepness, each moved to its own centre. Since n is d squared,
    /// neighbouring arcs meet at 1: at t = 1 / d the first gives 1, and the second gives 0.25 +
    /// 0.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
