/*
 * Drives RunTimer by setting its clock by hand instead of waiting, then checks the splits it
 * reports, the bests it keeps in Prefs and the text ClimbHUD makes from them. NewTimer builds the
 * timer and Climb plays one run through it, so two Climb calls on one timer set a run against the
 * bests left by the run before. RunClockTests instead lets the clock run by itself and checks what
 * stops it.
 */
using Handhold.Game.Tests.Climber;

namespace Handhold.Game.Tests.Progression;

public sealed class RunTimerTests : GameTest
{
    private RunTimer NewTimer()
    {
        var timer = new GameObject("Timer").AddComponent<RunTimer>();
        world.Tick(1 / 60f);
        return timer;
    }

    // A scripted climb: the run time at each of three checkpoints, as the clock would read them.
    private static List<SplitResult> Climb(RunTimer timer, params float[] at)
    {
        var results = new List<SplitResult>();
        // Restart sets the last split back to zero but leaves the bests in Prefs, so the first
        // split of a run equals its run time.
        timer.Restart();
        for (int i = 0; i < at.Length; i++)
        {
            timer.runTime = at[i];
            results.Add(timer.TakeSplit("cp_" + (i + 2), i + 1, 12));
        }
        return results;
    }

    [Fact]
    public void Splits_compare_with_the_best_so_far_and_keep_only_the_better_times()
    {
        RunTimer timer = NewTimer();
        List<SplitResult> first = Climb(timer, 60f, 150f, 200f);
        // A split is the run time less the one before it: 60, 150 - 60 = 90, 200 - 150 = 50.
        Assert.Equal(new float[] { 60f, 90f, 50f }, first.Select(r => r.split));
        Assert.All(first, r => Assert.Null(r.SplitDelta)); // nothing to beat yet

        // Faster to the first, slower on the second segment, faster overall to the last.
        List<SplitResult> second = Climb(timer, 50f, 160f, 190f);
        // The splits 50, 110 and 30 meet the bests 60, 90 and 50, while the totals compare on
        // their own: 160 against 150 is +10.
        Assert.Equal(new float?[] { -10f, 20f, -20f }, second.Select(r => r.SplitDelta));
        Assert.Equal(new float?[] { -10f, 10f, -10f }, second.Select(r => r.RunTimeDelta));

        // Split and total bests are kept separately for each checkpoint; the slow middle segment
        // leaves 90 and 150 as they were.
        Assert.Equal((50f, 90f, 30f), (Prefs.GetFloat("best_split_cp_2"), Prefs.GetFloat("best_split_cp_3"), Prefs.GetFloat("best_split_cp_4")));
        Assert.Equal((50f, 150f, 190f), (Prefs.GetFloat("best_total_cp_2"), Prefs.GetFloat("best_total_cp_3"), Prefs.GetFloat("best_total_cp_4")));

        // What the HUD shows: green for a gain, red for a loss.
        Assert.Contains("<color=" + ClimbHUD.Faster + ">-0:10.0</color>", ClimbHUD.SplitLine(second[0]));
        Assert.Contains("<color=" + ClimbHUD.Slower + ">+0:20.0</color>", ClimbHUD.SplitLine(second[1]));
        Assert.StartsWith("Split 0:30.0", ClimbHUD.SplitLine(second[2]));
    }

    [Fact]
    public void A_carried_run_shows_its_times_but_keeps_no_record()
    {
        RunTimer timer = NewTimer();
        Climb(timer, 60f, 150f);
        timer.Restart();
        timer.assisted = true;
        timer.runTime = 5f;
        SplitResult r = timer.TakeSplit("cp_2", 1, 12);
        // 5 s against the stored 60 s still yields a delta; the assisted flag only stops the 5
        // from replacing the 60.
        Assert.Equal(-55f, r.RunTimeDelta);
        Assert.Contains("no record", ClimbHUD.SplitTitle(r));
        Assert.Equal(60f, Prefs.GetFloat("best_total_cp_2"));
    }

    [Fact]
    public void The_clock_is_stored_and_a_new_world_carries_on_from_it()
    {
        RunTimer timer = NewTimer();
        timer.runTime = 123.4f;
        timer.TakeSplit("cp_2", 1, 12);
        timer.runTime = 130f;
        timer.Store();
        var again = new GameObject("Timer 2").AddComponent<RunTimer>();
        world.Tick(1 / 60f);
        Assert.Equal((130f, 123.4f), (again.runTime, again.lastSplit));
    }

    /// <summary>
    /// Tenths are cut, not rounded, so 59.96 does not turn into 60.0; 3725.5 is 3600 + 2 * 60 +
    /// 5.5, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(59.96f, "0:59.9")]
    [InlineData(61.25f, "1:01.2")]
    [InlineData(3725.5f, "1:02:05.5")]
    [InlineData(-3f, "0:00.0")]
    public void Times_read_as_minutes_seconds_and_tenths(float seconds, string text) => Assert.Equal(text, RunTimer.Format(seconds));
}

public sealed class RunClockTests : GripLabTest
{
    [Fact]
    public void The_clock_runs_only_while_the_climber_is_in_the_players_hands_and_time_moves()
    {
        var timer = new GameObject("Timer").AddComponent<RunTimer>();
        Run(1f);
        float running = timer.runTime;
        Assert.InRange(running, 0.5f, 1.05f);
        Time.timeScale = 0f;
        Run(1f);
        Assert.Equal(running, timer.runTime);
        Time.timeScale = 1f;
        Left.listenToInput = false; // a placed climber before its release
        Run(0.5f);
        Assert.Equal(running, timer.runTime);
    }
}
