/*
 * Synthesises the water clips in mono from a seed. Each clip layers filtered noise, sine partials
 * and, in the plunges, bubbles into one buffer, then normalises it and fades its ends. The
 * splashes share one routine and differ in size, length and bubble count. Random values come from
 * one Noise advanced in place, so adding or reordering draws changes what follows in that clip.
 */
namespace Handhold.Content;

/// <summary>Water: splashes are bursts of bright noise over a low plunge, with a tail of bubbles.</summary>
public static class WaterSounds
{
    /// <summary>The torso falling in hard.</summary>
    public static float[] SplashBig1(uint seed, out int channels) => Splash(seed, out channels, 1f, 1.4f, 30);

    /// <summary>The torso falling in gently.</summary>
    public static float[] SplashBig2(uint seed, out int channels) => Splash(seed, out channels, 0.6f, 1f, 18);

    /// <summary>A hand slapping through the surface.</summary>
    public static float[] SplashSmall(uint seed, out int channels) => Splash(seed, out channels, 0.25f, 0.45f, 7);

    /// <summary>
    /// Size sets the layers' balance, decay and pitch, not the final peak, which normalising brings
    /// to 0.85 whatever the size.
    /// </summary>
    private static float[] Splash(uint seed, out int channels, float size, float seconds, int bubbles)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(seconds);
        Shapes.NoiseBurst(d, ref n, 0f, n.Range(1800f, 2600f), 0.5f, 1f, 0.12f + 0.25f * size, 0.003f, 900f);
        Shapes.NoiseBurst(d, ref n, 0.01f, 5500f, 0.8f, 0.5f, 0.08f + 0.1f * size, 0.002f);
        // A smaller splash gets a higher, weaker thump: size 1 starts at 75 Hz with amplitude 0.7,
        // size 0.25 at 97.5 Hz with 0.175.
        Shapes.Partial(d, 0f, 75f + 30f * (1f - size), 0.7f * size, 0.15f + 0.2f * size, 45f, 0.004f);
        for (int i = 0; i < 6 + (int)(10 * size); i++) // droplets falling back
            Shapes.NoiseBurst(d, ref n, n.Range(0.05f, 0.35f + 0.3f * size), n.Range(2500f, 5000f), 3f, n.Range(0.1f, 0.3f), 0.03f, 0.001f);
        for (int i = 0; i < bubbles; i++)
        {
            float at = n.Range(0.04f, seconds * 0.8f);
            float fade = 1f - at / seconds;
            Shapes.Bubble(d, at, n.Range(350f, 1400f) / (0.6f + size * 0.5f), n.Range(0.1f, 0.3f) * fade, n.Range(0.02f, 0.07f));
        }
        Sampler.Normalize(d, 0.85f);
        Sampler.Edges(d, 1, 0.001f, 0.05f);
        return d;
    }

    /// <summary>Ducked under: a muffled plunge and a gulp of bubbles rising.</summary>
    public static float[] Kallsup(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(1.1f);
        Shapes.NoiseBurst(d, ref n, 0f, 500f, 0.6f, 0.9f, 0.35f, 0.01f, 250f);
        Shapes.Partial(d, 0.01f, 60f, 0.6f, 0.3f, 40f, 0.01f);
        float t = 0.08f;
        while (t < 0.95f)
        {
            Shapes.Bubble(d, t, n.Range(250f, 700f), n.Range(0.2f, 0.45f) * (1.1f - t), n.Range(0.04f, 0.1f));
            // The step is at least 0.02 s, so the loop ends; the last bubble starts before 0.95 s
            // and lasts at most 0.1 s, inside the 1.1 s buffer.
            t += n.Range(0.02f, 0.09f);
        }
        // Filtering lowers the peak, so it has to come before normalising.
        Shapes.Soften(d, 3000f);
        Sampler.Normalize(d, 0.8f);
        Sampler.Edges(d, 1, 0.003f, 0.06f);
        return d;
    }

    /// <summary>Climbing out: water pouring off, then drips.</summary>
    public static float[] ExitWater(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(1.2f);
        Shapes.NoiseBurst(d, ref n, 0f, 1500f, 0.5f, 0.8f, 0.6f, 0.04f, 2400f);
        Shapes.NoiseBurst(d, ref n, 0.05f, 3800f, 0.8f, 0.35f, 0.45f, 0.03f);
        for (int i = 0; i < 9; i++)
        {
            float at = n.Range(0.3f, 1.05f);
            // Later drips are quieter: amplitude 0.25 at 0.3 s, about 0.06 at 1.05 s.
            Shapes.Partial(d, at, n.Range(900f, 1900f), 0.25f * (1.3f - at), 0.05f, n.Range(1800f, 2800f));
        }
        Sampler.Normalize(d, 0.8f);
        Sampler.Edges(d, 1, 0.01f, 0.05f);
        return d;
    }
}
