/*
 * Renders each mountain sound from a seed into a float array of samples and reports its channel
 * count through the out parameter. A method builds one Noise from the seed and takes its
 * randomness from it in a fixed order, so adding or moving a draw changes whatever is drawn later.
 * The loops (Gears, Groan, Waterfall, Birds, Mine) render more than the loop needs, pass the
 * surplus to Seamless as the overlap, then set the level. The one-shots set the level, then treat
 * the edges. No state is kept between calls.
 */
namespace Handhold.Content;

/// <summary>
/// The mountain's own sounds: its props (gears, a groaning beam, creaking wood and rope, clinking lanterns, a board
/// cracking, a chain's rattle, a carriage's clank) and the ambient beds that fade in by height (falling water, birds,
/// the mine's machinery). Loops are made seamless.
/// </summary>
public static class LevelSounds
{
    /// <summary>
    /// No method here reads these names, so pairing a name with its renderer, such as WoodCreak
    /// with Creak or MineBed with Mine, is up to the caller.
    /// </summary>
    public const string GearHum = "GearHum";
    public const string MetalGroan = "MetalGroan";
    public const string WoodCreak = "WoodCreak";
    public const string RopeCreak = "RopeCreak";
    public const string LanternClink = "LanternClink";
    public const string BoardCrack = "BoardCrack";
    public const string ChainRattle = "ChainRattle";
    public const string CarriageClank = "CarriageClank";
    public const string WaterfallBed = "WaterfallBed";
    public const string BirdsBed = "BirdsBed";
    public const string MineBed = "MineBed";

    /// <summary>Gears meshing: a low hum under a steady ratchet of tooth clicks.</summary>
    public static float[] Gears(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        const float seconds = 2.5f;
        // The extra 0.3 s must match the overlap given to Seamless below; change one and the other
        // has to follow.
        float[] d = Sampler.Buffer(seconds + 0.3f);
        // Clicks run on past 2.5 s so the overlap holds ratchet too, not only hum: 33 of them, the
        // last at 2.73 s.
        for (float t = 0.01f; t < seconds + 0.25f; t += 0.085f)
        {
            Shapes.NoiseBurst(d, ref n, t, n.Range(1700f, 2300f), 2.5f, n.Range(0.25f, 0.4f), 0.035f, 0.0005f);
            Shapes.Partial(d, t, n.Range(380f, 420f), 0.12f, 0.05f);
        }
        Hum(d, 55f, 0.3f);
        Hum(d, 110f, 0.12f);
        float[] loop = Sampler.Seamless(d, 1, 0.3f);
        // Level is set on the finished loop, since joining the ends can change the peak.
        Sampler.Normalize(loop, 0.7f);
        return loop;
    }

    /// <summary>A heavy beam moving on its pin: a low grinding moan with a rough edge.</summary>
    public static float[] Groan(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        const float seconds = 3f;
        float[] d = Sampler.Buffer(seconds + 0.5f);
        // Drawn in full before the grinding noise below, from the same sequence, so swapping the
        // two changes both.
        float[] rough = Shapes.Roughness(ref n, d.Length, 30f, 0.7f);
        var band = Biquad.BandPass(260f, 3f);
        double phase = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)Sampler.Rate;
            // Two sines of unrelated speed keep the pitch wandering between 58 and 86 Hz without
            // an obvious repeat.
            float hz = 72f + 10f * MathF.Sin(t * 1.7f) + 4f * MathF.Sin(t * 5.3f);
            // Phase is summed sample by sample because the pitch moves; computing it as hz times t
            // would make the tone jump about as hz changes.
            phase += 2 * Math.PI * hz / Sampler.Rate;
            // The 3.01 multiple sits just off the third harmonic, so the wave's shape keeps
            // shifting slowly instead of standing still.
            float tone = (float)(Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3.01 * phase));
            d[i] = rough[i] * (0.5f * tone + 0.8f * band.Process(n.Next()));
        }
        float[] loop = Sampler.Seamless(d, 1, 0.5f);
        Sampler.Normalize(loop, 0.6f);
        return loop;
    }

    /// <summary>Wood under load: stick-slip pulses rung through the grain's resonance.</summary>
    public static float[] Creak(uint seed, out int channels) => StickSlip(seed, out channels, 0.7f, 620f, 55f, 110f);

    /// <summary>A rope pulled tight over wood: softer, lower and longer than a board's creak.</summary>
    public static float[] Rope(uint seed, out int channels) => StickSlip(seed, out channels, 0.9f, 380f, 35f, 70f);

    /// <summary>
    /// Shared by Creak and Rope. Pulses start near fromHz per second, reach toHz halfway and slow
    /// again; both rates must be positive or t would not advance and the loop would not end.
    /// </summary>
    private static float[] StickSlip(uint seed, out int channels, float seconds, float body, float fromHz, float toHz)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(seconds);
        float t = 0.01f;
        while (t < seconds - 0.05f)
        {
            float k = t / seconds;
            // For Creak, k = 0.5 gives 55 + 55 * 1 = 110 pulses a second. The same half sine
            // scales each pulse's strength, so the creak swells and dies with its speed.
            float rate = fromHz + (toHz - fromHz) * MathF.Sin(k * MathF.PI);
            Shapes.NoiseBurst(d, ref n, t, body * n.Range(0.9f, 1.1f), 6f, n.Range(0.5f, 1f) * MathF.Sin(k * MathF.PI), 0.02f, 0.0003f);
            // The gap is jittered by a fifth either way, 7.3 to 10.9 ms at 110 pulses a second;
            // even spacing would be heard as a steady buzz.
            t += 1f / rate * n.Range(0.8f, 1.2f);
        }
        Shapes.Soften(d, 3500f);
        Sampler.Normalize(d, 0.75f);
        Sampler.Edges(d, 1, 0.01f, 0.05f);
        return d;
    }

    /// <summary>Glass and tin lanterns knocking together: a few bright, short rings.</summary>
    public static float[] Clink(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(1.2f);
        for (int k = 0; k < 5; k++)
        {
            // Knocks fall at random, in no time order, and may overlap. The latest starts by 0.8
            // s, leaving 0.4 s of buffer to ring in.
            float at = n.Range(0f, 0.8f);
            float f = n.Range(1900f, 3100f);
            Shapes.Partial(d, at, f, 0.4f, 0.35f);
            // Multiples that are not whole numbers make the ring sound like glass and metal rather
            // than a sung note.
            Shapes.Partial(d, at, f * 2.41f, 0.2f, 0.2f);
            Shapes.Partial(d, at, f * 3.9f, 0.1f, 0.12f);
        }
        Sampler.Normalize(d, 0.6f);
        Sampler.Edges(d, 1, 0.001f, 0.05f);
        return d;
    }

    /// <summary>A board giving way: a sharp crack, splinters, and a hollow knock.</summary>
    public static float[] Crack(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.9f);
        // The crack, its lower body and the knock start within 5 ms of each other so the ear fuses
        // them into one break; the splinters follow from 0.03 s.
        Shapes.NoiseBurst(d, ref n, 0f, 2200f, 0.6f, 1f, 0.09f, 0.0003f);
        Shapes.NoiseBurst(d, ref n, 0.005f, 700f, 1.2f, 0.6f, 0.18f, 0.0005f);
        Shapes.Partial(d, 0f, 140f, 0.7f, 0.25f, 90f);
        Shapes.Grit(d, ref n, 0.03f, 0.6f, 70f, 0.5f, 2600f);
        Sampler.Normalize(d, 0.9f);
        Sampler.Edges(d, 1, 0.0005f, 0.05f);
        return d;
    }

    /// <summary>Links knocking down a chain.</summary>
    public static float[] Rattle(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.7f);
        for (int k = 0; k < 14; k++)
        {
            // One time serves both the ring and its noise tick, so each link strikes as one event.
            float at = n.Range(0f, 0.55f);
            Shapes.Partial(d, at, n.Range(1300f, 2600f), n.Range(0.2f, 0.4f), n.Range(0.04f, 0.09f));
            Shapes.NoiseBurst(d, ref n, at, 4200f, 1f, 0.25f, 0.015f, 0.0003f);
        }
        Sampler.Normalize(d, 0.7f);
        Sampler.Edges(d, 1, 0.001f, 0.05f);
        return d;
    }

    /// <summary>A carriage hitting its stop: a dull metal clank.</summary>
    public static float[] Clank(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.8f);
        // One draw scales all three partials, so variants change pitch without changing the
        // metal's character: 250 Hz brings 675 and 1300 with it.
        float f = n.Range(230f, 280f);
        Shapes.Partial(d, 0f, f, 0.6f, 0.5f);
        Shapes.Partial(d, 0f, f * 2.7f, 0.3f, 0.3f);
        Shapes.Partial(d, 0f, f * 5.2f, 0.15f, 0.15f);
        Shapes.NoiseBurst(d, ref n, 0f, 1800f, 0.8f, 0.8f, 0.04f, 0.0003f);
        Sampler.Normalize(d, 0.85f);
        Sampler.Edges(d, 1, 0.0005f, 0.05f);
        return d;
    }

    /// <summary>Water falling far off: a wide, steady rush with a slow swell.</summary>
    public static float[] Waterfall(uint seed, out int channels)
    {
        channels = 2;
        const float seconds = 6f, fade = 1f;
        float[] d = Sampler.Buffer(seconds + fade, 2);
        // Samples are interleaved left, right, so a frame is two floats.
        int frames = d.Length / 2;
        var n = new Noise(seed);
        // A filter carries state from sample to sample, so each side needs its own pair; the
        // slightly different cutoffs widen the image further.
        var lowL = Biquad.LowPass(900f, 0.7f);
        var lowR = Biquad.LowPass(850f, 0.7f);
        var hissL = Biquad.BandPass(3200f, 0.8f);
        var hissR = Biquad.BandPass(3500f, 0.8f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Sampler.Rate;
            // Moves between 0.6 and 1, one swell taking about 7 s.
            float swell = 0.8f + 0.2f * MathF.Sin(t * 0.9f);
            // Separate draws per side make the rush wide; one shared draw would pull it toward the
            // centre.
            float l = n.Next(), r = n.Next();
            d[2 * i] = swell * (lowL.Process(l) + 0.35f * hissL.Process(l));
            d[2 * i + 1] = swell * (lowR.Process(r) + 0.35f * hissR.Process(r));
        }
        float[] loop = Sampler.Seamless(d, 2, fade);
        Sampler.Normalize(loop, 0.5f);
        return loop;
    }

    /// <summary>Birds in the gardens: now and then a chirp or a short trill, from either side.</summary>
    public static float[] Birds(uint seed, out int channels)
    {
        channels = 2;
        const float seconds = 9f, fade = 0.5f;
        var n = new Noise(seed);
        float[] left = Sampler.Buffer(seconds + fade), right = Sampler.Buffer(seconds + fade);
        float t = 0.2f;
        // A phrase may start just before 9 s, but its last note starts at most 4 * 0.12 = 0.48 s
        // later, still inside the 9.5 s buffer.
        while (t < seconds)
        {
            float[] side = n.Unit() < 0.5f ? left : right;
            float f = n.Range(2600f, 4800f);
            // One to five notes, as the cast drops the fraction: a draw of 0.5 gives 1 + 2 = 3.
            int notes = 1 + (int)(n.Unit() * 5);
            float gap = n.Range(0.06f, 0.12f);
            for (int k = 0; k < notes; k++)
            {
                float at = t + k * gap;
                Shapes.Partial(side, at, f * n.Range(0.9f, 1.1f), n.Range(0.25f, 0.45f), n.Range(0.05f, 0.09f), f * n.Range(1.15f, 1.45f), 0.004f);
            }
            // Counted from the end of the phrase, so phrases do not overlap: three notes 0.1 s
            // apart move t on by 0.3 s plus a rest of 0.4 to 1.6 s.
            t += notes * gap + n.Range(0.4f, 1.6f);
        }
        var d = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            // Each side leaks into the other at 0.3, so a bird leans to one side without being
            // shut into one ear.
            d[2 * i] = left[i] + 0.3f * right[i];
            d[2 * i + 1] = right[i] + 0.3f * left[i];
        }
        float[] loop = Sampler.Seamless(d, 2, fade);
        Sampler.Normalize(loop, 0.45f);
        return loop;
    }

    /// <summary>The mine: a low drone of engines with distant knocks and the odd chain.</summary>
    public static float[] Mine(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        const float seconds = 8f;
        float[] d = Sampler.Buffer(seconds + 1f);
        Hum(d, 48f, 0.35f);
        // Half a hertz above the octave of 48, so the two hums slide against each other once every
        // 2 s and the drone stays alive.
        Hum(d, 96.5f, 0.15f);
        var rumble = Biquad.LowPass(180f, 0.7f);
        // Takes one draw per sample before the knocks are placed, so a change of buffer length
        // also moves every knock for a given seed.
        for (int i = 0; i < d.Length; i++) d[i] += 0.6f * rumble.Process(n.Next());
        for (float t = 0.3f; t < seconds; t += n.Range(0.5f, 1.4f))
        {
            float f = n.Range(160f, 260f);
            Shapes.Partial(d, t, f, 0.18f, 0.4f);
            Shapes.Partial(d, t, f * 2.7f, 0.08f, 0.25f);
            Shapes.NoiseBurst(d, ref n, t, 1200f, 0.8f, 0.15f, 0.05f, 0.0005f);
        }
        // Dulls drone, rumble and knocks together, which sets them at one distance; it runs before
        // the ends are joined so both sides of the seam are treated alike.
        Shapes.Soften(d, 2500f);
        float[] loop = Sampler.Seamless(d, 1, 1f);
        Sampler.Normalize(loop, 0.5f);
        return loop;
    }

    /// <summary>
    /// Adds a steady sine on top of what the buffer already holds, so calls can be stacked. The
    /// double phase keeps rounding drift small over a long buffer.
    /// </summary>
    private static void Hum(float[] d, float hz, float amp)
    {
        double phase = 0;
        for (int i = 0; i < d.Length; i++)
        {
            phase += 2 * Math.PI * hz / Sampler.Rate;
            d[i] += amp * (float)Math.Sin(phase);
        }
    }
}
