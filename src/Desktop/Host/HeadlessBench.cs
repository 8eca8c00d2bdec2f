/*
 * Measures the cost of simulating a world without a window. Run first steps the world untimed,
 * then times each further step into preallocated samples, and prints the figures as one JSON line
 * on standard output.
 */
using System.Diagnostics;
using System.Globalization;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>--bench: the scene headless for a fixed number of frames; prints one JSON line of frame figures.</summary>
public static class HeadlessBench
{
    public const int DefaultFrames = 600;
    /// <summary>
    /// Stepped but not timed, which keeps first-run costs such as JIT compilation out of the
    /// figures.
    /// </summary>
    private const int WarmUpFrames = 120;

    public static int Run(World world, HostOptions o, string scene)
    {
        int frames = o.Frames ?? DefaultFrames;
        for (int i = 0; i < WarmUpFrames; i++) HeadlessRunner.Step(world);

        var times = new FrameSamples(frames);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            HeadlessRunner.Step(world);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        // Read before the report is built, because Percentile copies the samples and the string
        // allocates too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"headless\",\"scene\":\"{scene}\",\"frames\":{frames},\"mean_ms\":{times.Mean:F4},\"p99_ms\":{times.Percentile(0.99):F4},\"max_ms\":{times.Percentile(1):F4},\"alloc_bytes_per_frame\":{(double)allocated / frames:F1},\"bodies\":{PhysicsView.BodyCount(world)}}}"));
        return ExitCodes.Ok;
    }
}
