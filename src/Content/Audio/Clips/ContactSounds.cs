/*
 * Synthesises mono contact clips from a seed by mixing decaying partials, filtered noise and grit
 * into a float buffer. One-shot clips (grabs, impacts, debris) are layered in place and end in
 * Finish, which sets the peak and fades the edges; slides are built sample by sample and end in
 * Loop, which makes the end run into the start. Knock, Ring, Thud and Scrape are recipes shared by
 * several clips that differ in their arguments. Nothing is kept between calls, but within a call
 * the layers draw from one Noise in turn, so adding or reordering a draw changes what follows.
 */
namespace Handhold.Content;

/// <summary>
/// The sounds of hands and body against the mountain, by material: grabs (a hit with the material's ring or grit),
/// slides (seamless loops of filtered noise that catches and rasps), debris and impacts.
/// </summary>
public static class ContactSounds
{
    // ---- grabs ----

    public static float[] GrabRock(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        // The duration fixes the clip's entry in ClipLengths: 0.32 s gives the 15360 frames listed
        // for GrabRock, or 48000 a second. Change one and the other must follow.
        float[] d = Sampler.Buffer(0.32f);
        float f = n.Range(80f, 105f);
        Shapes.Partial(d, 0f, f, 0.9f, 0.14f, f * 0.6f);
        Shapes.NoiseBurst(d, ref n, 0f, n.Range(650f, 900f), 0.8f, 0.9f, 0.09f);
        Shapes.NoiseBurst(d, ref n, 0.004f, 2400f, 1.2f, 0.35f, 0.05f);
        Shapes.Grit(d, ref n, 0.01f, 0.2f, 90f, 0.5f);
        // Softening comes after the layers are mixed, so it dulls the thump, noise and grit
        // together; a layer added below it would stay bright.
        Shapes.Soften(d, 9000f);
        Finish(d, 0.9f);
        return d;
    }

    /// <summary>A knock on wood: a few quickly damped modes over a short click.</summary>
    public static float[] GrabWood(uint seed, out int channels) => Knock(seed, out channels, 280f, 420f, 0.16f);

    /// <summary>A plank is larger and hollower: lower modes that ring a little longer.</summary>
    public static float[] GrabPlank(uint seed, out int channels) => Knock(seed, out channels, 150f, 190f, 0.28f);

    /// <summary>
    /// The base pitch is drawn between low and high, and decay sets both the ring of the lowest
    /// mode and the buffer length, so a longer knock also makes a longer clip.
    /// </summary>
    private static float[] Knock(uint seed, out int channels, float low, float high, float decay)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(decay + 0.1f);
        float f = n.Range(low, high);
        float[] ratios = { 1f, 2.41f, 3.93f, 5.6f };
        // Higher modes are quieter and die sooner. With f = 350 and decay = 0.16 the modes lie
        // near 350, 844, 1376 and 1960 Hz, at levels 0.8, 0.4, 0.27 and 0.2, decaying over 0.16,
        // 0.089, 0.062 and 0.047 s. The 2% detune keeps two seeds from sharing exact ratios.
        for (int i = 0; i < ratios.Length; i++)
            Shapes.Partial(d, 0f, f * ratios[i] * n.Range(0.98f, 1.02f), 0.8f / (1 + i), decay / (1f + 0.8f * i));
        Shapes.NoiseBurst(d, ref n, 0f, 1800f, 1.5f, 0.6f, 0.015f, 0.0005f);
        // An octave below the base pitch, short and without detune: it gives the knock some weight
        // under the modes.
        Shapes.Partial(d, 0f, f * 0.5f, 0.4f, 0.06f);
        Finish(d, 0.9f);
        return d;
    }

    /// <summary>Metal rings: inharmonic partials with long tails, struck with a clank.</summary>
    public static float[] GrabMetal(uint seed, out int channels) => Ring(seed, out channels, 480f, 620f, 1.1f, 0.6f);

    /// <summary>A lighter strike, also the random ring while a hand slides on metal.</summary>
    public static float[] GrabMetalLight(uint seed, out int channels) => Ring(seed, out channels, 700f, 900f, 0.8f, 0.35f);

    /// <summary>A stiff, heavy piece: the ring is choked almost at once.</summary>
    public static float[] GrabMetalStiff(uint seed, out int channels) => Ring(seed, out channels, 190f, 240f, 0.28f, 0.9f);

    /// <summary>
    /// The ratios are those of a bar rather than a string, so the partials do not fuse into a
    /// musical note. A long decay lets them ring; clank sets how hard the strike sounds against
    /// that ring.
    /// </summary>
    private static float[] Ring(uint seed, out int channels, float low, float high, float decay, float clank)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(decay + 0.05f);
        float f = n.Range(low, high);
        float[] ratios = { 1f, 2.76f, 5.4f, 8.93f, 13.3f };
        for (int i = 0; i < ratios.Length; i++)
        {
            float hz = f * ratios[i] * n.Range(0.99f, 1.01f);
            Shapes.Partial(d, 0f, hz, 0.6f / (1 + 0.6f * i), decay / (1f + 0.35f * i));
            // Detuned by 0.4%, the pair beats faster the higher the partial: about 2 times a
            // second at 500 Hz, about 11 at 2700 Hz.
            Shapes.Partial(d, 0f, hz * 1.004f, 0.25f / (1 + i), decay / (1f + 0.35f * i)); // a beating pair, as real bars have
        }
        Shapes.NoiseBurst(d, ref n, 0f, 3000f, 0.9f, clank, 0.03f, 0.0005f);
        // Scaled by clank like the noise burst above, so a heavier strike gains low thump and
        // noise together.
        Shapes.Partial(d, 0f, f * 0.25f, 0.5f * clank, 0.05f);
        Finish(d, 0.85f);
        return d;
    }

    /// <summary>Ice: a crisp, glassy tick with a short crackle and high, thin partials.</summary>
    public static float[] GrabIce(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.4f);
        Shapes.NoiseBurst(d, ref n, 0f, 5200f, 1.2f, 0.8f, 0.04f, 0.0003f);
        // Arguments are evaluated left to right, so a pass draws start, pitch, level and decay in
        // that order; swapping them would alter the clip for the same seed.
        for (int i = 0; i < 5; i++)
            Shapes.Partial(d, n.Range(0f, 0.02f), n.Range(2600f, 7800f), n.Range(0.12f, 0.3f), n.Range(0.12f, 0.3f));
        Shapes.Grit(d, ref n, 0.005f, 0.14f, 120f, 0.35f, 5000f);
        Shapes.Partial(d, 0f, 140f, 0.25f, 0.05f, 90f);
        Finish(d, 0.85f);
        return d;
    }

    /// <summary>Leaves: a rustle of several soft, bright bursts close together.</summary>
    public static float[] FoliageGrab(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.45f);
        // The cast drops the fraction: a draw of 0.6 gives 2.4, hence 2, and 7 bursts.
        int bursts = 5 + (int)(n.Unit() * 4);
        // Starts stop at 0.22 s in a 0.45 s buffer, which leaves the latest burst, with a decay of
        // up to 0.12 s, room to fade.
        for (int i = 0; i < bursts; i++)
            Shapes.NoiseBurst(d, ref n, n.Range(0f, 0.22f), n.Range(2500f, 6000f), 1.1f, n.Range(0.3f, 0.8f), n.Range(0.04f, 0.12f), 0.006f);
        Shapes.NoiseBurst(d, ref n, 0f, 900f, 0.7f, 0.25f, 0.15f, 0.01f);
        Finish(d, 0.8f);
        return d;
    }

    /// <summary>Cloth: a soft, muffled grab, mostly low noise with a slow attack.</summary>
    public static float[] GrabCloth(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.3f);
        Shapes.NoiseBurst(d, ref n, 0f, n.Range(450f, 650f), 0.6f, 1f, 0.2f, 0.02f);
        Shapes.NoiseBurst(d, ref n, 0.01f, 1800f, 0.8f, 0.2f, 0.1f, 0.02f);
        Shapes.Soften(d, 2500f);
        Finish(d, 0.8f);
        return d;
    }

    /// <summary>A mushroom cap: a soft squish that bounces in pitch.</summary>
    public static float[] GrabMushroom(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.35f);
        float f = n.Range(130f, 170f);
        // Two overlapping partials make the bounce: this one moves between f and 1.6f, and the
        // next, 0.06 s later, between 1.5f and f.
        Shapes.Partial(d, 0f, f, 0.8f, 0.25f, f * 1.6f, 0.01f);
        Shapes.Partial(d, 0.06f, f * 1.5f, 0.35f, 0.15f, f, 0.01f);
        Shapes.NoiseBurst(d, ref n, 0f, 700f, 0.9f, 0.45f, 0.12f, 0.008f);
        Shapes.Soften(d, 3000f);
        Finish(d, 0.8f);
        return d;
    }

    /// <summary>Bone: a dry, hollow click.</summary>
    public static float[] GrabBone(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.18f);
        Shapes.Partial(d, 0f, 880f, 0.7f, 0.07f);
        Shapes.Partial(d, 0f, 1490f, 0.45f, 0.05f);
        Shapes.Partial(d, 0f, 2330f, 0.25f, 0.03f);
        Shapes.NoiseBurst(d, ref n, 0f, 2500f, 1.5f, 0.7f, 0.012f, 0.0003f);
        Finish(d, 0.85f);
        return d;
    }

    /// <summary>A cloud: an airy puff that falls from bright to dark.</summary>
    public static float[] GrabCloud(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.5f);
        Shapes.NoiseBurst(d, ref n, 0f, 1400f, 0.6f, 1f, 0.45f, 0.05f, 300f);
        Shapes.Soften(d, 4000f);
        Finish(d, 0.7f);
        return d;
    }

    /// <summary>Picking up a loose thing: a light rattle and a small bright blip.</summary>
    public static float[] GrabPickup(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.3f);
        for (int i = 0; i < 3; i++) Shapes.NoiseBurst(d, ref n, i * 0.035f, n.Range(2000f, 3500f), 2f, 0.5f, 0.03f, 0.0005f);
        Shapes.Partial(d, 0.02f, 990f, 0.35f, 0.18f, 1480f, 0.003f);
        Finish(d, 0.8f);
        return d;
    }

    /// <summary>A hand torn off rock: a short downward scrape with pebbles.</summary>
    public static float[] SlipOffRock(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(0.45f);
        Shapes.NoiseBurst(d, ref n, 0f, 1600f, 0.9f, 0.9f, 0.3f, 0.01f, 550f);
        Shapes.Grit(d, ref n, 0.02f, 0.35f, 70f, 0.6f, 2500f);
        Shapes.Partial(d, 0.18f, 95f, 0.3f, 0.1f, 60f);
        Finish(d, 0.85f);
        return d;
    }

    // ---- impacts ----

    /// <summary>A hand slapping into something solid.</summary>
    public static float[] HandHit(uint seed, out int channels) => Thud(seed, out channels, 130f, 0.1f, 1400f, 0.05f, 0.25f, 0.2f);

    /// <summary>
    /// The three body hits form a scale: from light to full the pitch drops from 120 to 70 Hz while
    /// decay, grit and length grow.
    /// </summary>
    public static float[] BodyHit(uint seed, out int channels) => Thud(seed, out channels, 70f, 0.3f, 450f, 0.18f, 0.6f, 0.45f);

    public static float[] BodyHitMedium(uint seed, out int channels) => Thud(seed, out channels, 90f, 0.2f, 650f, 0.12f, 0.4f, 0.3f);

    public static float[] BodyHitLight(uint seed, out int channels) => Thud(seed, out channels, 120f, 0.12f, 900f, 0.07f, 0.2f, 0.15f);

    /// <summary>
    /// The seconds argument is the span of the grit; the buffer adds 0.1 s for the tail, so a full
    /// body hit at 0.45 lasts 0.55 s.
    /// </summary>
    private static float[] Thud(uint seed, out int channels, float hz, float decay, float noiseHz, float noiseDecay, float grit, float seconds)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(seconds + 0.1f);
        float f = hz * n.Range(0.9f, 1.1f);
        Shapes.Partial(d, 0f, f, 1f, decay, f * 0.6f, 0.002f);
        Shapes.NoiseBurst(d, ref n, 0f, noiseHz * n.Range(0.9f, 1.1f), 0.7f, 0.8f, noiseDecay, 0.001f);
        if (grit > 0f) Shapes.Grit(d, ref n, 0.01f, seconds, 60f, grit, 2500f);
        Shapes.Soften(d, 6000f);
        Finish(d, 0.9f);
        return d;
    }

    /// <summary>Pebbles knocked loose: small ticks that bounce away, further apart and quieter.</summary>
    public static float[] RockDebrisFall(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(1.1f);
        float t = 0.02f, gap = 0.04f, level = 0.8f;
        // Two limits end the ticks: the time limit keeps the last one 0.15 s clear of the buffer's
        // end, and the level limit stops once they are too faint. If the gap factor stayed at its
        // middle, 1.05, time would run out after 12 ticks.
        while (t < 0.95f && level > 0.05f)
        {
            Shapes.NoiseBurst(d, ref n, t, n.Range(1500f, 4200f), 4f, level, 0.03f, 0.0003f);
            Shapes.Partial(d, t, n.Range(500f, 1100f), level * 0.3f, 0.04f);
            // The step uses the gap before it grows, so the second tick comes 0.02 to 0.064 s
            // after the first; later gaps widen by 12% a pass, with the same jitter.
            t += gap * n.Range(0.5f, 1.6f);
            gap *= 1.12f;
            level *= n.Range(0.8f, 0.95f);
        }
        Finish(d, 0.8f);
        return d;
    }

    // ---- slides: loops ----

    public static float[] SlideRock(uint seed, out int channels) =>
        Scrape(seed, out channels, 900f, 0.7f, 28f, 0.85f, 110f, 0.45f, 0f);

    public static float[] SlideWood(uint seed, out int channels) =>
        Scrape(seed, out channels, 520f, 1.3f, 34f, 0.7f, 25f, 0.15f, 0f);

    public static float[] SlideConcrete(uint seed, out int channels) =>
        Scrape(seed, out channels, 1200f, 0.6f, 40f, 0.6f, 70f, 0.3f, 0f);

    /// <summary>
    /// Zero grit and zero bubbles skip both extra layers in Scrape, leaving just the slowly varying
    /// noise.
    /// </summary>
    public static float[] SlideCloth(uint seed, out int channels) =>
        Scrape(seed, out channels, 800f, 0.5f, 6f, 0.5f, 0f, 0f, 0f);

    /// <summary>
    /// Bubbles take the place of grit here, about 30 a second.
    /// </summary>
    public static float[] SlideWet(uint seed, out int channels) =>
        Scrape(seed, out channels, 650f, 0.9f, 14f, 0.8f, 0f, 0f, 30f);

    public static float[] BodySlide(uint seed, out int channels) =>
        Scrape(seed, out channels, 600f, 0.6f, 20f, 0.8f, 50f, 0.3f, 0f);

    /// <summary>Ice: a bright, glassy scrape with a fine crackle.</summary>
    public static float[] SlideIce(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(2.3f);
        float[] rough = Shapes.Roughness(ref n, d.Length, 30f, 0.6f);
        var hp = Biquad.HighPass(3200f, 0.7f);
        var r1 = Biquad.BandPass(5100f, 12f);
        var r2 = Biquad.BandPass(7350f, 14f);
        for (int i = 0; i < d.Length; i++)
        {
            // One noise sample feeds the three filters, so the hiss and the two glassy bands move
            // together. The filters carry state from sample to sample and must be run once per
            // sample, in order.
            float w = n.Next();
            d[i] = rough[i] * (hp.Process(w) * 0.5f + r1.Process(w) * 1.8f + r2.Process(w) * 1.4f);
        }
        Shapes.Grit(d, ref n, 0f, 2.3f, 80f, 0.4f, 6000f);
        return Loop(d);
    }

    /// <summary>Metal: a hiss with a few narrow, screeching modes.</summary>
    public static float[] SlideMetal(uint seed, out int channels)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(2.3f);
        float[] rough = Shapes.Roughness(ref n, d.Length, 18f, 0.5f);
        float f = n.Range(780f, 900f);
        // These are the first three ratios used in Ring, so a slide and a grab sound like the same
        // metal. Such narrow bands pass little of the noise, hence their gains above 1 below.
        var modes = new[] { Biquad.BandPass(f, 40f), Biquad.BandPass(f * 2.76f, 45f), Biquad.BandPass(f * 5.4f, 50f) };
        var hiss = Biquad.BandPass(3500f, 0.8f);
        for (int i = 0; i < d.Length; i++)
        {
            float w = n.Next();
            float m = modes[0].Process(w) * 3f + modes[1].Process(w) * 2.2f + modes[2].Process(w) * 1.4f;
            d[i] = rough[i] * (m + hiss.Process(w) * 0.4f);
        }
        return Loop(d);
    }

    /// <summary>
    /// The noise is centred on hz, with q setting how narrow it is; grainHz and depth shape the
    /// roughness that modulates it. Grit and bubbles are optional layers on top.
    /// </summary>
    private static float[] Scrape(uint seed, out int channels, float hz, float q, float grainHz, float depth,
        float gritPerSecond, float grit, float bubblesPerSecond)
    {
        channels = 1;
        var n = new Noise(seed);
        float[] d = Sampler.Buffer(2.3f);
        float[] rough = Shapes.Roughness(ref n, d.Length, grainHz, depth);
        var band = Biquad.BandPass(hz, q);
        var low = Biquad.LowPass(hz * 0.6f, 0.7f);
        for (int i = 0; i < d.Length; i++)
        {
            float w = n.Next();
            d[i] = rough[i] * (band.Process(w) + 0.4f * low.Process(w));
        }
        if (gritPerSecond > 0f) Shapes.Grit(d, ref n, 0f, 2.3f, gritPerSecond, grit, 2200f);
        // The rate is tested before the step is taken, so a rate of 0 never reaches the division.
        // At 30 a second the gaps run from 0.01 to 0.057 s, and stopping at 2.2 s leaves the last
        // bubble room before the end.
        for (float t = 0.02f; bubblesPerSecond > 0f && t < 2.2f; t += n.Range(0.3f, 1.7f) / bubblesPerSecond)
            Shapes.Bubble(d, t, n.Range(350f, 1100f), n.Range(0.05f, 0.15f), n.Range(0.02f, 0.06f));
        Shapes.Soften(d, 7000f); // a hand on stone rasps; it does not hiss
        return Loop(d);
    }

    /// <summary>
    /// Returns a new, shorter array, so callers must return this result and not their own buffer.
    /// </summary>
    private static float[] Loop(float[] d)
    {
        // The 0.3 s overlap is used up by the join: 2.3 s of input becomes the 96000 frames, or 2
        // s, listed for the slides. Levels are set afterwards because the join can change the
        // peak, and no edge fade follows, since it would be heard as a dip at each repeat.
        float[] loop = Sampler.Seamless(d, 1, 0.3f);
        Sampler.Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>
    /// Works in place and belongs last: a layer added afterwards would escape both the peak level
    /// and the fades.
    /// </summary>
    private static void Finish(float[] d, float peak)
    {
        Sampler.Normalize(d, peak);
        // Fades of 0.5 ms in and 20 ms out (24 and 960 frames) keep the attack sharp while
        // preventing a click where the buffer cuts off a tail.
        Sampler.Edges(d, 1, 0.0005f, 0.02f);
    }
}
