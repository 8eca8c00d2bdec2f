using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// One distant mountain ridge: a seeded, repeating silhouette. <see cref="Parallax"/> is how fast it moves
/// against the wall (1 would move with it). Sizes are fractions of the screen height, so any window sees the same.
/// </summary>
public sealed class RidgeLayer
{
    private const int Waves = 6;
    private readonly float[] amp = new float[Waves], freq = new float[Waves], phase = new float[Waves];

    public RidgeLayer(int seed, float parallax, float baseline, float height, float haze, Color rock)
    {
        Parallax = parallax;
        Baseline = baseline;
        Height = height;
        Haze = haze;
        Rock = rock;
        var r = new Random(seed);
        float sum = 0f;
        for (int i = 0; i < Waves; i++)
        {
            freq[i] = i < 2 ? i + 1 : r.Next(2, 9 + 2 * i);
            amp[i] = (float)(0.35 + r.NextDouble()) / freq[i];
            phase[i] = (float)(r.NextDouble() * MathF.Tau);
            sum += amp[i];
        }
        for (int i = 0; i < Waves; i++) amp[i] /= sum;
    }

    public float Parallax { get; }

    /// <summary>Where the ridge's foot sits at camera height 0, as a fraction of the screen from the top.</summary>
    public float Baseline { get; }

    /// <summary>Peak height above the foot, as a fraction of the screen height.</summary>
    public float Height { get; }

    /// <summary>0..1: how much of the horizon colour tints the rock (far ridges fade into the sky).</summary>
    public float Haze { get; }

    public Color Rock { get; }

    /// <summary>Ridge profile at <paramref name="u"/> (one period per unit), 0 (foot) to 1 (highest peak).</summary>
    public float Profile(float u)
    {
        float h = 0f;
        for (int i = 0; i < Waves; i++)
        {
            float s = MathF.Sin(MathF.Tau * freq[i] * u + phase[i]);
            // Folding the larger waves gives sharp peaks and rounded valleys.
            h += amp[i] * (i < 3 ? 1f - MathF.Abs(s) * 2f : s);
        }
        return Math.Clamp(0.5f + 0.5f * h, 0f, 1f);
    }

    /// <summary>Fills <paramref name="strip"/> with top and bottom points per column (raylib pixels, y down).</summary>
    public int Build(Vector2 camera, float unitPixels, float width, float height, Span<Vector2> strip, out bool visible)
    {
        float scrollX = camera.X * unitPixels * Parallax;
        float foot = height * Baseline + camera.Y * unitPixels * Parallax;
        float peak = height * Height;
        float period = height * 3.2f;
        int columns = Math.Min(strip.Length / 2 - 1, (int)(width / 6f) + 2);
        float step = width / (columns - 1);
        float top = float.MaxValue;
        int k = 0;
        for (int i = 0; i < columns; i++)
        {
            float x = i * step;
            float y = foot - peak * Profile((x + scrollX) / period);
            top = MathF.Min(top, y);
            strip[k++] = new Vector2(x, y);
            strip[k++] = new Vector2(x, height + 2f);
        }
        visible = top < height;
        return k;
    }
}
