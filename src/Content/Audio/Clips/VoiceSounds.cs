/*
 * Builds the climber's voice lines: each public method seeds a Noise, draws pitch, vowels or
 * length from it where the line varies, and describes the line as a Formant with tracks of keys.
 * Voice then renders that description with the same Noise, adds a short echo and sets level and
 * edges. Key times run from 0 to 1 whatever Seconds is, so a longer line stretches its whole
 * shape. The vowels come in through the static using of Formant. All lines are mono.
 */
using static Handhold.Content.Formant;

namespace Handhold.Content;

/// <summary>
/// The climber's voice lines, by formant synthesis, one voice for all of them. Efforts rise in pitch and strain,
/// upsets fall, falls are cries; each variant draws its own pitch, length and vowels from its seed.
/// </summary>
public static class VoiceSounds
{
    /// <summary>
    /// In hertz. Every line multiplies it, from 0.9 in Charge to 2.3 in BigFall, so changing it
    /// moves the whole voice and keeps the lines in proportion.
    /// </summary>
    private const float BasePitch = 128f;

    /// <summary>
    /// Equal chances for each vowel listed: with three, a draw of 0.7 gives index 2. The list must
    /// not be empty, and the index relies on Unit staying below 1.
    /// </summary>
    private static Vowel Pick(ref Noise n, params Vowel[] vowels) => vowels[(int)(n.Unit() * vowels.Length)];

    /// <summary>Straining while hauling up: "hnngh", "hhuh-ah", rising and pressed.</summary>
    public static float[] Charge(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float len = n.Range(0.32f, 0.6f);
        // About 115 to 143 Hz to start; a start of 128 ends between 154 and 186.
        float f = BasePitch * n.Range(0.9f, 1.12f);
        Vowel start = Pick(ref n, M, Ng, Uh), end = Pick(ref n, Uh, A, Ae, Aw);
        // Initializers run from top to bottom and several draw from n, so reordering these
        // properties changes the sound a seed gives. The start vowel is held to a drawn point
        // between 0.2 and 0.5, then glides to the end vowel by 0.8.
        var u = new Formant
        {
            Seconds = len,
            Pitch = new Key<float>[] { new(0f, f), new(0.6f, f * n.Range(1.15f, 1.35f)), new(1f, f * n.Range(1.2f, 1.45f)) },
            Vowels = new Key<Vowel>[] { new(0f, start), new(n.Range(0.2f, 0.5f), start), new(0.8f, end), new(1f, end) },
            Loudness = new Key<float>[] { new(0f, 0f), new(0.08f, 0.6f), new(0.7f, 1f), new(0.9f, 0.7f), new(1f, 0f) },
            Voicing = new Key<float>[] { new(0f, 0f), new(0.07f, 1f), new(0.88f, 1f), new(1f, 0.2f) },
            Press = n.Range(0.7f, 1f),
            Breath = 0.1f,
            VibratoHz = 8f,
            VibratoDepth = 0.015f,
        };
        return Voice(u, ref n, 0.8f);
    }

    /// <summary>A reach: a short "hup", "hah" or "heh", up and clipped.</summary>
    public static float[] Grab(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float len = n.Range(0.17f, 0.26f);
        float f = BasePitch * n.Range(1.05f, 1.25f);
        Vowel v = Pick(ref n, Uh, A, E, Ae);
        // Loudness stays at 0.9 until 0.85 and then drops to nothing, about 0.03 s in a 0.2 s
        // line, which gives the clipped end while the pitch is still rising.
        var u = new Formant
        {
            Seconds = len,
            Pitch = new Key<float>[] { new(0f, f), new(0.5f, f * 1.25f), new(1f, f * 1.3f) },
            Vowels = new Key<Vowel>[] { new(0f, v), new(1f, v) },
            Loudness = new Key<float>[] { new(0f, 0f), new(0.15f, 0.8f), new(0.4f, 1f), new(0.85f, 0.9f), new(1f, 0f) },
            Voicing = new Key<float>[] { new(0f, 0f), new(0.18f, 1f), new(1f, 1f) },
            Press = 0.6f,
            Breath = 0.12f,
        };
        return Voice(u, ref n, 0.75f);
    }

    /// <summary>Slipping: "ohh", "aww", "uh-oh", "hmm", falling in pitch.</summary>
    public static float[] Upset(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float f = BasePitch * n.Range(1.25f, 1.6f);
        // Share of the starting pitch left at the end: 180 Hz with 0.6 sinks to 108. Both forms
        // below use it.
        float fall = n.Range(0.55f, 0.75f);
        // About a third of seeds take the two-syllable form. The draw is spent either way.
        if (n.Unit() < 0.35f)
        {
            // Two syllables: "uh-oh" / "oh-no", the second lower and longer.
            float len2 = n.Range(0.5f, 0.75f);
            Vowel first = Pick(ref n, Uh, O), second = Pick(ref n, O, Aw);
            // The dip in loudness to 0.25 at 0.36 and the pass through M at 0.4 part the
            // syllables; without them the line would run together as one slide. The second vowel
            // holds from 0.48 to the end, which makes it the longer one.
            var two = new Formant
            {
                Seconds = len2,
                Pitch = new Key<float>[] { new(0f, f * 1.1f), new(0.3f, f * 1.15f), new(0.4f, f * 0.95f), new(1f, f * fall) },
                Vowels = new Key<Vowel>[] { new(0f, first), new(0.32f, first), new(0.4f, M), new(0.48f, second), new(1f, second) },
                Loudness = new Key<float>[] { new(0f, 0f), new(0.05f, 0.9f), new(0.3f, 0.9f), new(0.36f, 0.25f), new(0.45f, 1f), new(0.8f, 0.7f), new(1f, 0f) },
                Breath = 0.1f,
                Press = 0.4f,
            };
            return Voice(two, ref n, 0.75f);
        }
        Vowel v = Pick(ref n, O, Aw, Uh, A, M);
        // A pick of M is held to the end, while any other vowel relaxes to Uh over the last 0.3.
        // Voicing starts at 0 or 1 on an even draw, so some variants open on breath and others
        // straight on the voice.
        var u = new Formant
        {
            Seconds = n.Range(0.35f, 0.65f),
            Pitch = new Key<float>[] { new(0f, f), new(0.25f, f * 1.04f), new(1f, f * fall) },
            Vowels = new Key<Vowel>[] { new(0f, v), new(0.7f, v), new(1f, v == M ? M : Uh) },
            Loudness = new Key<float>[] { new(0f, 0f), new(0.08f, 1f), new(0.6f, 0.75f), new(1f, 0f) },
            Voicing = new Key<float>[] { new(0f, n.Unit() < 0.5f ? 0f : 1f), new(0.06f, 1f), new(1f, 0.6f) },
            Breath = 0.12f,
            Press = 0.35f,
        };
        return Voice(u, ref n, 0.75f);
    }

    /// <summary>Falling: a cry, "whoa!", high with a waver.</summary>
    public static float[] Fall(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float f = BasePitch * n.Range(1.7f, 2f);
        // The vowel path is fixed, so variants differ in pitch, length and noise. The pitch jumps
        // above f by 0.25 before it sinks: 240 Hz goes 204, 276, 252, 192.
        var u = new Formant
        {
            Seconds = n.Range(0.75f, 1f),
            Pitch = new Key<float>[] { new(0f, f * 0.85f), new(0.25f, f * 1.15f), new(0.7f, f * 1.05f), new(1f, f * 0.8f) },
            Vowels = new Key<Vowel>[] { new(0f, U), new(0.15f, O), new(0.35f, Aw), new(1f, A) },
            Loudness = new Key<float>[] { new(0f, 0f), new(0.1f, 0.8f), new(0.3f, 1f), new(0.75f, 0.85f), new(1f, 0f) },
            Breath = 0.09f,
            Press = 0.6f,
            VibratoHz = 5.5f,
            VibratoDepth = 0.025f,
        };
        return Voice(u, ref n, 0.85f);
    }

    /// <summary>The long fall: a long "aaaah" that sinks slowly, wavering.</summary>
    public static float[] BigFall(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        // Pitch, length and vowels are all fixed here, about 294 Hz and 2.8 s, so the seed reaches
        // the sound only through the noise that Voice passes on.
        float f = BasePitch * 2.3f;
        var u = new Formant
        {
            Seconds = 2.8f,
            Pitch = new Key<float>[] { new(0f, f * 0.9f), new(0.1f, f * 1.08f), new(0.6f, f), new(1f, f * 0.78f) },
            Vowels = new Key<Vowel>[] { new(0f, Aw), new(0.12f, A), new(0.7f, Ae), new(1f, A) },
            Loudness = new Key<float>[] { new(0f, 0f), new(0.06f, 0.9f), new(0.4f, 1f), new(0.85f, 0.8f), new(1f, 0f) },
            Breath = 0.08f,
            Press = 0.7f,
            VibratoHz = 6f,
            VibratoDepth = 0.035f,
        };
        return Voice(u, ref n, 0.85f);
    }

    /// <summary>A hard knock: "oof", "ugh", with the breath pushed out after it.</summary>
    public static float[] Hit(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float f = BasePitch * n.Range(1.15f, 1.4f);
        Vowel v = Pick(ref n, U, Uh, O);
        // Voicing is gone by 0.8 while loudness is still falling to its zero at 1, so the last
        // fifth is breath alone.
        var u = new Formant
        {
            Seconds = n.Range(0.22f, 0.32f),
            Pitch = new Key<float>[] { new(0f, f * 1.1f), new(0.3f, f), new(1f, f * 0.7f) },
            Vowels = new Key<Vowel>[] { new(0f, v), new(1f, v) },
            Loudness = new Key<float>[] { new(0f, 0f), new(0.05f, 1f), new(0.55f, 0.8f), new(1f, 0f) },
            Voicing = new Key<float>[] { new(0f, 0.3f), new(0.08f, 1f), new(0.65f, 1f), new(0.8f, 0f), new(1f, 0f) },
            Breath = 0.18f,
            Press = 0.8f,
        };
        return Voice(u, ref n, 0.8f);
    }

    /// <summary>
    /// Last step of every line. Takes n by ref so rendering carries on the sequence the caller drew
    /// from; peak is the level handed to Normalize.
    /// </summary>
    private static float[] Voice(Formant u, ref Noise n, float peak)
    {
        float[] d = u.Render(ref n);
        // A little of the wall the voice bounces off, so it sits in the scene rather than in the listener's ear.
        int delay = (int)(0.013f * Sampler.Rate);
        // Runs backwards so that d[i - delay] is still dry and each sound gets one echo, 13 ms
        // later at 0.18. Running forwards would feed echoes back in, with more at 26 and 39 ms. A
        // buffer no longer than the delay is left as it is.
        for (int i = d.Length - 1; i >= delay; i--) d[i] += 0.18f * d[i - delay];
        // After the echo, because the added signal can raise the peak by up to 18 percent.
        Sampler.Normalize(d, peak);
        Sampler.Edges(d, 1, 0.003f, 0.02f);
        return d;
    }
}
