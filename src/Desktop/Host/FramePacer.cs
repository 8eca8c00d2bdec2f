using System.Diagnostics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Holds the window's frames to the player's frame cap setting, else to <see cref="Application.targetFrameRate"/>
/// (-1 follows the display). Raylib's own cap sleeps the period less the frame's work, so every overshoot of the sleep
/// and every late frame pushes all later frames back; this one keeps a deadline per frame (see <see cref="FrameDeadline"/>),
/// sleeps coarsely and spins the last stretch.
/// </summary>
public sealed class FramePacer
{
    private readonly bool unlimited;
    private readonly Func<int> cap;
    private readonly Func<bool> vsync;
    private FrameDeadline deadline;
    private int applied = int.MinValue;
    private long period;

    /// <param name="unlimited">Benchmarks that measure throughput run as fast as they can.</param>
    /// <param name="cap">Frames per second at most, 0 for no cap, <see cref="GraphicsSettings.CapFollowsGame"/> to follow
    /// the game; read every frame, so a change in the settings applies at once.</param>
    /// <param name="vsync">Whether the swap waits for the display.</param>
    public FramePacer(bool unlimited, Func<int> cap, Func<bool> vsync)
    {
        this.unlimited = unlimited;
        this.cap = cap;
        this.vsync = vsync;
    }

    /// <summary>Frames per second the pacer holds to (0: none).</summary>
    public int Rate => applied;

    /// <summary>Reads the cap at the frame's start.</summary>
    public void Apply()
    {
        int c = cap();
        int want = unlimited ? 0
            : c >= 0 ? c
            : Application.targetFrameRate > 0 ? Application.targetFrameRate : Application.refreshRate;
        if (want == applied) return;
        if (applied == int.MinValue) Raylib.SetTargetFPS(0);
        applied = want;
        period = want > 0 ? Stopwatch.Frequency / want : 0;
        deadline = default;
    }

    /// <summary>After the swap: waits for the next frame's start.</summary>
    public void Wait()
    {
        if (period <= 0) return;
        SleepUntil(deadline.Next(Stopwatch.GetTimestamp(), period, vsync(), Stopwatch.Frequency / 1000));
    }

    /// <summary>Sleeps while more than 2 ms are left (the system's sleep overshoots by about a millisecond), then spins.</summary>
    public static void SleepUntil(long due)
    {
        long margin = Stopwatch.Frequency / 500;
        while (true)
        {
            long left = due - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > margin) Thread.Sleep((int)((left - margin) * 1000 / Stopwatch.Frequency) + 1);
            else Thread.SpinWait(40);
        }
    }
}

/// <summary>
/// When the next frame starts. Its deadline is the last one's plus the period, so intervals hold the period exactly and a
/// frame that ran a little late is made up by the next one's wait; a frame more than a period past its deadline starts the
/// count again from now, rather than running a burst of frames to catch up. With v-sync, a frame that ends at or just
/// before its deadline was held by the display's swap: the deadline moves to it, so that a display whose refresh is not
/// quite the cap never drifts against this clock into a missed refresh.
/// </summary>
public struct FrameDeadline
{
    // The time the last frame was due to start (0 before the first).
    private long last;

    /// <summary>The time to start the next frame at (<paramref name="now"/> or later), given the time the last frame ended.</summary>
    /// <param name="lockWindow">How close to its deadline a v-synced frame's end takes the deadline to itself.</param>
    public long Next(long now, long period, bool vsync, long lockWindow)
    {
        long next = last + period;
        if (last == 0 || now - next > period || vsync && now >= next - lockWindow)
        {
            last = now;
            return now;
        }
        last = next;
        return Math.Max(now, next);
    }
}
