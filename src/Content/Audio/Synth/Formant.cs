namespace Handhold.Content;

/// <summary>
/// A small voice: a glottal pulse train (with jitter, shimmer and breath) through five parallel vowel formants.
/// An utterance is a pitch contour, a path through vowels, and a loudness envelope; the voice lines are built from it.
/// </summary>
public sealed class Formant
{
    /// <summary>Formant frequencies (Hz) and levels of one sound.</summary>
    public readonly record struct Vowel(float F1, float F2, float F3, float A2 = 0.55f, float A3 = 0.3f);

    public static readonly Vowel A = new(730f, 1090f, 2440f);
    public static readonly Vowel Aw = new(570f, 840f, 2410f);
    public static readonly Vowel O = new(460f, 800f, 2400f, 0.5f, 0.2f);
    public static readonly Vowel U = new(320f, 870f, 2240f, 0.35f, 0.15f);
    public static readonly Vowel Uh = new(640f, 1190f, 2390f);
    public static readonly Vowel E = new(530f, 1840f, 2480f);
    public static readonly Vowel Ae = new(660f, 1720f, 2410f);
    public static readonly Vowel I = new(300f, 2200f, 3000f, 0.45f, 0.35f);
    public static readonly Vowel M = new(260f, 1000f, 2200f, 0.12f, 0.05f); // a hum: the mouth closed
    public static readonly Vowel Ng = new(280f, 1500f, 2500f, 0.2f, 0.1f);

    /// <summary>A point of a path: at fraction <c>T</c> of the utterance, this value.</summary>
    public readonly record struct Key<T>(float At, T Value);

    public required float Seconds { get; init; }
    public required Key<float>[] Pitch { get; init; }
    public required Key<Vowel>[] Vowels { get; init; }

    /// <summary>Loudness over the utterance (0 to 1 keys); breath keeps sounding where voicing is 0.</summary>
    public required Key<float>[] Loudness { get; init; }

    /// <summary>Voicing over the utterance: 1 voiced, 0 breath only (an "h").</summary>
    public Key<float>[] Voicing { get; init; } = { new(0f, 1f), new(1f, 1f) };

    public float Breath { get; init; } = 0.08f;

    /// <summary>A pressed, straining voice closes the glottis faster: brighter and harder.</summary>
    public float Press { get; init; } = 0.5f;

    public float VibratoHz { get; init; } = 5.5f;
    public float VibratoDepth { get; init; }

    public float[] Render(ref Noise n)
    {
        float[] d = Sampler.Buffer(Seconds + 0.05f);
        int frames = (int)(Seconds * Sampler.Rate);
        var f1 = new Biquad();
        var f2 = new Biquad();
        var f3 = new Biquad();
        var f4 = new Biquad();
        var f5 = new Biquad();
        var breathHp = Biquad.HighPass(400f, 0.7f);
        double phase = 0;
        float jitter = 0f, shimmer = 1f, prev = 0f;
        float a2 = 0.5f, a3 = 0.3f;
        float tn = 0.22f - 0.12f * Press; // closing phase: shorter when pressed
        const float tp = 0.42f;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / frames;
            if (i % 32 == 0)
            {
                Vowel v = Lerp(Vowels, t);
                f1.SetBandPass(v.F1, v.F1 / 80f);
                f2.SetBandPass(v.F2, v.F2 / 95f);
                f3.SetBandPass(v.F3, v.F3 / 130f);
                f4.SetBandPass(3300f, 3300f / 180f);
                f5.SetBandPass(3900f, 3900f / 220f);
                a2 = v.A2;
                a3 = v.A3;
                jitter += (n.Next() * 0.004f - jitter) * 0.1f;
            }
            float f0 = Lerp(Pitch, t) * (1f + jitter + VibratoDepth * MathF.Sin(2f * MathF.PI * VibratoHz * i / Sampler.Rate));
            phase += f0 / Sampler.Rate;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                shimmer = 1f + n.Next() * 0.06f;
            }
            float p = (float)phase;
            float g = p < tp ? 0.5f * (1f - MathF.Cos(MathF.PI * p / tp))
                : p < tp + tn ? MathF.Cos(MathF.PI * (p - tp) / (2f * tn)) : 0f;
            float voiced = (g - prev) * 20f * shimmer; // the pulse's slope is what the mouth radiates
            prev = g;
            float voicing = Lerp(Voicing, t);
            float breath = breathHp.Process(n.Next()) * (Breath * (0.4f + g) * voicing + 0.35f * (1f - voicing));
            float src = voiced * voicing + breath;
            float y = f1.Process(src) + a2 * f2.Process(src) + a3 * f3.Process(src) + 0.15f * f4.Process(src) + 0.08f * f5.Process(src);
            d[i] = y * Lerp(Loudness, t);
        }
        return d;
    }

    private static float Lerp(Key<float>[] keys, float t)
    {
        if (t <= keys[0].At) return keys[0].Value;
        for (int k = 1; k < keys.Length; k++)
        {
            if (t > keys[k].At) continue;
            float u = (t - keys[k - 1].At) / MathF.Max(keys[k].At - keys[k - 1].At, 1e-6f);
            return keys[k - 1].Value + (keys[k].Value - keys[k - 1].Value) * u;
        }
        return keys[^1].Value;
    }

    private static Vowel Lerp(Key<Vowel>[] keys, float t)
    {
        if (t <= keys[0].At) return keys[0].Value;
        for (int k = 1; k < keys.Length; k++)
        {
            if (t > keys[k].At) continue;
            float u = (t - keys[k - 1].At) / MathF.Max(keys[k].At - keys[k - 1].At, 1e-6f);
            Vowel a = keys[k - 1].Value, b = keys[k].Value;
            return new Vowel(a.F1 + (b.F1 - a.F1) * u, a.F2 + (b.F2 - a.F2) * u, a.F3 + (b.F3 - a.F3) * u,
                a.A2 + (b.A2 - a.A2) * u, a.A3 + (b.A3 - a.A3) * u);
        }
        return keys[^1].Value;
    }
}
