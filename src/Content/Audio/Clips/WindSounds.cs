/*
 * Renders eight seconds of stereo wind and cross-fades the last one into the first, leaving a
 * seven-second loop. Each side filters its own noise through a fixed low-pass and a moving
 * band-pass. A slowly drifting gust level, shared by both sides, steers loudness and band
 * frequency.
 */
namespace Handhold.Content;

/// <summary>The rush of air past a falling climber: a looping stereo roar of filtered noise whose colour drifts.</summary>
public static class WindSounds
{
    public const string Loop = "WindLoop";

    public static float[] WindLoop(uint seed, out int channels)
    {
        channels = 2;
        const float seconds = 7f, fade = 1f;
        float[] d = Sampler.Buffer(seconds + fade, 2);
        int frames = d.Length / 2;
        var n = new Noise(seed);
        var lowL = Biquad.LowPass(260f, 0.7f);
        var lowR = Biquad.LowPass(240f, 0.7f);
        var bandL = new Biquad();
        var bandR = new Biquad();
        float gust = 0f, gustTarget = 0.5f;
        for (int i = 0; i < frames; i++)
        {
            if (i % 2400 == 0) gustTarget = n.Range(0.2f, 1f);
            // In the 2400 frames between targets this closes only about 11% of the gap, so gusts
            // swell without steps.
            gust += (gustTarget - gust) * 0.00005f;
            // This has to run at frame 0, since a new Biquad has zero coefficients and outputs
            // silence.
            if (i % 64 == 0)
            {
                float t = i / (float)Sampler.Rate;
                float hz = 500f + 350f * gust + 120f * MathF.Sin(t * 1.3f);
                bandL.SetBandPass(hz, 1.4f);
                bandR.SetBandPass(hz * 1.12f, 1.4f);
            }
            float wl = n.Next(), wr = n.Next();
            float body = 0.6f + 0.4f * gust;
            d[2 * i] = body * (lowL.Process(wl) * 0.9f + bandL.Process(wl) * 0.55f * gust);
            d[2 * i + 1] = body * (lowR.Process(wr) * 0.9f + bandR.Process(wr) * 0.55f * gust);
        }
        float[] loop = Sampler.Seamless(d, 2, fade);
        Sampler.Normalize(loop, 0.45f);
        return loop;
    }
}
