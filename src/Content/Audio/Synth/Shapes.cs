namespace Handhold.Content;

/// <summary>The building blocks the clips are made of: decaying partials, filtered noise bursts, crackle and chirps.</summary>
public static class Shapes
{
    /// <summary>Adds a sine partial that starts at <paramref name="at"/> seconds and dies away exponentially
    /// (<paramref name="decay"/>: seconds to fall by 60 dB), with an optional pitch glide to <paramref name="toHz"/>.</summary>
    public static void Partial(float[] d, float at, float hz, float amp, float decay, float toHz = 0f, float attack = 0.001f)
    {
        int start = (int)(at * Sampler.Rate);
        if (start >= d.Length) return;
        int n = Math.Min(d.Length - start, (int)(decay * Sampler.Rate));
        float k = MathF.Log(1000f) / MathF.Max(decay * Sampler.Rate, 1f);
        int a = Math.Max(1, (int)(attack * Sampler.Rate));
        double phase = 0;
        float glideTo = toHz > 0f ? toHz : hz;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float f = hz + (glideTo - hz) * (1f - MathF.Exp(-6f * t));
            phase += 2 * Math.PI * f / Sampler.Rate;
            float env = MathF.Exp(-k * i) * (i < a ? (float)i / a : 1f);
            d[start + i] += amp * env * (float)Math.Sin(phase);
        }
    }

    /// <summary>Adds a burst of noise through a band-pass, with an attack and an exponential tail.</summary>
    public static void NoiseBurst(float[] d, ref Noise n, float at, float hz, float q, float amp, float decay, float attack = 0.002f, float toHz = 0f)
    {
        int start = (int)(at * Sampler.Rate);
        if (start >= d.Length) return;
        int len = Math.Min(d.Length - start, (int)(decay * Sampler.Rate));
        float k = MathF.Log(1000f) / MathF.Max(decay * Sampler.Rate, 1f);
        int a = Math.Max(1, (int)(attack * Sampler.Rate));
        var f = Biquad.BandPass(hz, q);
        float end = toHz > 0f ? toHz : hz;
        for (int i = 0; i < len; i++)
        {
            if (toHz > 0f && i % 32 == 0) f.SetBandPass(hz + (end - hz) * i / len, q);
            float env = MathF.Exp(-k * i) * (i < a ? (float)i / a : 1f);
            d[start + i] += amp * env * f.Process(n.Next());
        }
    }

    /// <summary>Adds grit: sparse clicks, each a tiny burst of bright noise, thinning out over <paramref name="seconds"/>.</summary>
    public static void Grit(float[] d, ref Noise n, float at, float seconds, float perSecond, float amp, float hz = 3500f)
    {
        int start = (int)(at * Sampler.Rate);
        int len = Math.Min(d.Length - start, (int)(seconds * Sampler.Rate));
        var f = Biquad.HighPass(hz, 0.7f);
        var top = Biquad.LowPass(MathF.Max(hz * 2.5f, 8000f), 0.7f);
        float p = perSecond / Sampler.Rate;
        int click = 0;
        float level = 0f;
        for (int i = 0; i < len; i++)
        {
            float fade = 1f - (float)i / len;
            if (click <= 0 && n.Unit() < p * fade * 2f)
            {
                click = 40 + (int)(n.Unit() * 160);
                level = amp * n.Range(0.3f, 1f) * fade;
            }
            float x = 0f;
            if (click > 0)
            {
                x = n.Next() * level;
                level *= 0.97f;
                click--;
            }
            d[start + i] += top.Process(f.Process(x));
        }
    }

    /// <summary>A bubble: a short sine whose pitch rises as it closes, the sound of air leaving water.</summary>
    public static void Bubble(float[] d, float at, float hz, float amp, float seconds)
    {
        int start = (int)(at * Sampler.Rate);
        if (start >= d.Length) return;
        int n = Math.Min(d.Length - start, (int)(seconds * Sampler.Rate));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float f = hz * (1f + 1.6f * t * t);
            phase += 2 * Math.PI * f / Sampler.Rate;
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t * 6f) / 2f) * MathF.Exp(-4f * t);
            d[start + i] += amp * env * (float)Math.Sin(phase);
        }
    }

    /// <summary>Low-passes the whole buffer in place (a one-pole smoother per pass).</summary>
    public static void Soften(float[] d, float hz, int passes = 1)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / Sampler.Rate);
        for (int p = 0; p < passes; p++)
        {
            float y = 0f;
            for (int i = 0; i < d.Length; i++)
            {
                y += (d[i] - y) * a;
                d[i] = y;
            }
        }
    }

    /// <summary>A mono buffer spread into stereo with a small delay between the sides, so it sounds wide, not doubled.</summary>
    public static float[] Widen(float[] mono, float delayMs = 7f, float mix = 0.35f)
    {
        int delay = (int)(delayMs * Sampler.Rate / 1000f);
        var o = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++)
        {
            float late = i >= delay ? mono[i - delay] : 0f;
            o[2 * i] = mono[i] * (1f - mix) + late * mix;
            o[2 * i + 1] = mono[i];
        }
        return o;
    }

    /// <summary>A rough, slowly wandering level in [0, 1]: what makes a scrape sound like grains catching.</summary>
    public static float[] Roughness(ref Noise n, int frames, float grainHz, float depth)
    {
        var r = new float[frames];
        float a = 1f - MathF.Exp(-2f * MathF.PI * grainHz / Sampler.Rate);
        float y = 0.5f, target = 0.5f;
        int hold = 0;
        for (int i = 0; i < frames; i++)
        {
            if (hold-- <= 0)
            {
                target = n.Unit();
                hold = (int)(Sampler.Rate / grainHz * n.Range(0.5f, 1.5f));
            }
            y += (target - y) * a;
            r[i] = 1f - depth + depth * y;
        }
        return r;
    }
}
