namespace Handhold.Desktop.Tests;

public class FramePacerTests
{
    private const long Period = 16_667, Lock = 1_000; // microseconds

    /// <summary>The starts of frames whose work takes the given times, paced without v-sync.</summary>
    private static List<long> Starts(params long[] work)
    {
        var deadline = new FrameDeadline();
        var starts = new List<long>();
        long t = deadline.Next(1_000_000, Period, vsync: false, Lock);
        foreach (long w in work)
        {
            starts.Add(t);
            t = deadline.Next(t + w, Period, vsync: false, Lock);
        }
        return starts;
    }

    private static long[] Intervals(List<long> starts) => starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();

    public static TheoryData<long[], long[]> Cases => new()
    {
        // On time: every interval is the period, however long each frame's work.
        { new long[] { 1_000, 9_000, 16_000, 12_000, 1 }, new[] { Period, Period, Period, Period } },
        // A frame 3.3 ms late is made up by the next one's wait, so later frames keep their places.
        { new long[] { 10_000, 20_000, 5_000, 10_000, 1 }, new[] { Period, 20_000, 2 * Period - 20_000, Period } },
        // More than a period late: the count starts again from the late frame's end, with no burst of catch-up frames.
        { new long[] { 10_000, 40_000, 10_000, 10_000, 1 }, new[] { Period, 40_000, Period, Period } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_start_on_deadlines_a_period_apart(long[] work, long[] intervals) =>
        Assert.Equal(intervals, Intervals(Starts(work)));

    [Fact]
    public void A_vsynced_display_slightly_faster_than_the_cap_never_misses_a_refresh()
    {
        // 60.05 Hz: a 60 fps deadline clock alone would drift a refresh behind within seconds and then wait past one.
        const double refresh = 1e6 / 60.05;
        var deadline = new FrameDeadline();
        long t = 0, missed = 0, previous = 0;
        for (int frame = 0; frame < 5_000; frame++)
        {
            // The swap returns at the first refresh after 10 ms of work.
            long end = (long)(Math.Ceiling((t + 10_000) / refresh) * refresh);
            if (frame > 0 && end - previous > 1.5 * refresh) missed++;
            previous = end;
            t = deadline.Next(end, Period, vsync: true, Lock);
        }
        Assert.Equal(0, missed);
    }
}
