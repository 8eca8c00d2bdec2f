namespace Handhold.Desktop;

/// <summary>Frame times in milliseconds, stored up front so that recording allocates nothing.</summary>
public sealed class FrameSamples
{
    private readonly double[] samples;
    private int count;

    public FrameSamples(int capacity) => samples = new double[Math.Max(1, capacity)];

    public int Count => count;

    public void Add(double ms)
    {
        if (count < samples.Length) samples[count++] = ms;
    }

    public double Mean
    {
        get
        {
            if (count == 0) return 0;
            double s = 0;
            for (int i = 0; i < count; i++) s += samples[i];
            return s / count;
        }
    }

    /// <summary>The sample below which <paramref name="p"/> (0..1) of the samples lie (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (count == 0) return 0;
        double[] sorted = samples[..count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }
}
