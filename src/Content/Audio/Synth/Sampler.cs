using Handhold.Engine;

namespace Handhold.Content;

/// <summary>Buffers of samples at the mixer's rate, and the finishing steps every synthesised clip goes through.</summary>
public static class Sampler
{
    public const int Rate = Mixer.SampleRate;

    public static float[] Buffer(float seconds, int channels = 1) => new float[(int)MathF.Ceiling(seconds * Rate) * channels];

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(float[] d, float peak)
    {
        float m = 0f;
        foreach (float x in d) m = MathF.Max(m, MathF.Abs(x));
        if (m < 1e-9f) return;
        float k = peak / m;
        for (int i = 0; i < d.Length; i++) d[i] *= k;
    }

    /// <summary>Short linear fades at both ends, so no clip starts or stops on a click.</summary>
    public static void Edges(float[] d, int channels = 1, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int frames = d.Length / channels;
        int fi = Math.Min(frames, (int)(inSeconds * Rate)), fo = Math.Min(frames, (int)(outSeconds * Rate));
        for (int i = 0; i < fi; i++)
            for (int c = 0; c < channels; c++) d[i * channels + c] *= (float)i / fi;
        for (int i = 0; i < fo; i++)
            for (int c = 0; c < channels; c++) d[(frames - 1 - i) * channels + c] *= (float)i / fo;
    }

    /// <summary>
    /// Makes a buffer loop without a seam: its last <paramref name="seconds"/> are cross-faded (equal power) into its
    /// first, and the result is that much shorter.
    /// </summary>
    public static float[] Seamless(float[] d, int channels, float seconds)
    {
        int frames = d.Length / channels;
        int x = Math.Min(frames / 2, (int)(seconds * Rate));
        int outFrames = frames - x;
        var o = new float[outFrames * channels];
        Array.Copy(d, o, o.Length);
        for (int i = 0; i < x; i++)
        {
            float t = (i + 0.5f) / x;
            float fadeIn = MathF.Sin(t * MathF.PI / 2), fadeOut = MathF.Cos(t * MathF.PI / 2);
            for (int c = 0; c < channels; c++)
                o[i * channels + c] = d[i * channels + c] * fadeIn + d[(outFrames + i) * channels + c] * fadeOut;
        }
        return o;
    }

    public static AudioClip Clip(string name, float[] d, int channels = 1) => new(name, d, channels, Rate);
}
