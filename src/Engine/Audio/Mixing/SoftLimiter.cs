namespace Handhold.Engine;

/// <summary>
/// The master's safety stage: a stereo-linked peak limiter (instant attack, smooth release) that holds the mix
/// under <see cref="Threshold"/>, then a soft knee that bends whatever still passes toward <see cref="Ceiling"/>
/// (-0.3 dBFS) without ever reaching it. Quiet mixes pass untouched.
/// </summary>
internal sealed class SoftLimiter
{
    public const float Threshold = 0.89f; // about -1 dBFS
    public const float Knee = 0.80f;
    public const float Ceiling = 0.966f; // -0.3 dBFS

    private readonly float keep;
    private float reduction; // 1 - gain: decays multiplicatively, which single precision follows all the way to 0

    public SoftLimiter(int sampleRate, float releaseSeconds = 0.15f)
    {
        keep = MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>Gain in force now (1: no reduction).</summary>
    public float Gain => 1f - reduction;

    public void Process(Span<float> stereo)
    {
        float red = reduction;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (!float.IsFinite(peak))
            {
                // One bad sample upstream must not poison the gain for good.
                l = r = peak = 0f;
            }
            red = red < 1e-7f ? 0f : red * keep;
            if (peak * (1f - red) > Threshold) red = 1f - Threshold / peak;
            float g = 1f - red;
            stereo[i] = Shape(l * g);
            stereo[i + 1] = Shape(r * g);
        }
        reduction = red;
    }

    private static float Shape(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        // u / (1 + u) has slope 1 at the knee and approaches the ceiling from below.
        const float span = Ceiling - Knee;
        float u = (a - Knee) / span;
        float y = Knee + span * (u / (1f + u));
        return x < 0f ? -y : y;
    }
}
