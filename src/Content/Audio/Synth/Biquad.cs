/*
 * Filters one channel, a sample at a time. The Set methods turn a frequency and q into
 * coefficients, and Process applies them to the last two inputs and outputs. Retuning leaves that
 * history alone, so a sweep carries on without a restart. This is a mutable struct: a copy keeps
 * its own history, and a default one outputs zero until tuned.
 */
namespace Handhold.Content;

/// <summary>A two-pole filter in the usual cookbook forms; its coefficients can be retuned while it runs.</summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float hz, float q) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(float hz, float q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(float hz, float q)
    {
        (float cos, float alpha) = Angles(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        (float cos, float alpha) = Angles(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Peak gain 1 at <paramref name="hz"/>: a resonance, as a vowel formant or a ringing mode.</summary>
    public void SetBandPass(float hz, float q)
    {
        (float cos, float alpha) = Angles(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Angles(float hz, float q)
    {
        // The clamp keeps the angle above zero and the floor on q prevents division by zero; a
        // higher q gives a smaller alpha and a narrower band.
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, 23000f) / Sampler.Rate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        // Dividing by na0 gives the current output a weight of 1, so Process needs no division.
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
