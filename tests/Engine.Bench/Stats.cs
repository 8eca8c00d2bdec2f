using System.Diagnostics;

namespace Handhold.Engine.Bench;

/// <summary>Repeated timings reduced to a median, the figure that noisy machines agree on.</summary>
internal static class Stats
{
    public static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Microseconds of the thread's CPU time per call of <paramref name="work"/> where the system tells it
    /// (other work on a shared machine left out), else of wall time.</summary>
    public static double CpuMicrosPer(int count, Action work)
    {
        if (!ThreadClock.Available) return MicrosPer(count, work);
        double start = ThreadClock.Milliseconds();
        for (int i = 0; i < count; i++) work();
        return (ThreadClock.Milliseconds() - start) * 1000.0 / count;
    }

    /// <summary>Microseconds per call of <paramref name="work"/>, timed over <paramref name="count"/> calls.</summary>
    public static double MicrosPer(int count, Action work)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++) work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / count;
    }
}
