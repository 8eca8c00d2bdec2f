/*
 * Drives the countdown timer frame by frame and checks the text it shows, when its finish callback
 * runs, and how pausing, replacing, shortening or destroying it affects both. Tests build a timer
 * beside a text on one object with Make, start a count, then step the world through Watch.
 * CountDown writes the first text at once, so some checks need no tick at all.
 */
using KRExtension;
using KRExtension.GUI;
using Timer = KRExtension.GUI.Timer;

namespace Handhold.Game.Tests.Data;

public class TimerTests : GameTest
{
    private const float Frame = 0.125f; // exact in binary, so whole seconds fall on frames

    /// <summary>
    /// Text and Timer share one object, and the type is set before any count starts because it
    /// decides the format of the first text.
    /// </summary>
    private (Timer Timer, Text Text) Make(TimerType type)
    {
        var go = new GameObject("Timer");
        Text text = go.AddComponent<Text>();
        Timer timer = go.AddComponent<Timer>();
        timer.type = type;
        return (timer, text);
    }

    /// <summary>The texts shown, one entry per frame of <see cref="Frame"/> real seconds, and the frame the finish ran in.</summary>
    private List<string> Watch(Text text, float seconds, Action? each = null)
    {
        // The callback runs before the tick and the text is read after it, so entry i is what
        // stands after i + 1 frames. A length between frames is rounded: 1.05 s / 0.125 = 8.4
        // gives 8 frames, exactly one second.
        var shown = new List<string>();
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            each?.Invoke();
            world.Tick(Frame);
            shown.Add(text.text);
        }
        return shown;
    }

    [Fact]
    public void A_count_down_shows_each_second_before_it_passes_and_finishes_a_second_after_the_last()
    {
        (Timer timer, Text text) = Make(TimerType.minute);
        float finishedAt = -1f;
        // Scaled time would stand still here, so the start and finish are both read from the
        // real-time clock.
        Time.timeScale = 0f; // real time: it counts behind a pause
        float start = Time.realtimeSinceStartup;
        timer.CountDown(3, () => finishedAt = Time.realtimeSinceStartup - start);
        Assert.Equal("00:03", text.text);

        List<string> shown = Watch(text, 3.5f);

        // shown[i] is the text after 0.125 * (i + 1) s.
        Assert.Equal(new[] { "00:03", "00:02" }, new[] { shown[6], shown[7] });
        Assert.Equal(new[] { "00:02", "00:01" }, new[] { shown[14], shown[15] });
        Assert.Equal("00:01", shown[^1]);
        Assert.Equal(3f, finishedAt, 3);
        Assert.Equal(0, timer.CurrentSecond);
    }

    /// <summary>
    /// 3725 s is 1 h, 2 min and 5 s; without an hour field the hour folds into 62 minutes, and the
    /// seconds format leaves 75 undivided.
    /// </summary>
    [Theory]
    [InlineData(TimerType.hour, 3725, "01:02:05")]
    [InlineData(TimerType.minute, 3725, "62:05")]
    [InlineData(TimerType.second, 75, "75")]
    public void Formats(TimerType type, int seconds, string first)
    {
        (Timer timer, Text text) = Make(type);
        timer.CountDown(seconds);
        Assert.Equal(first, text.text);
    }

    [Fact]
    public void A_pause_holds_the_count_after_the_running_second_until_it_is_continued()
    {
        (Timer timer, Text text) = Make(TimerType.second);
        bool finished = false;
        timer.CountDown(2, () => finished = true);
        Watch(text, 0.5f);
        timer.StopCountDown(false);

        Watch(text, 5f);
        // The running second still ends during the pause and lowers the counter to 1, but the text
        // stays at 2 until the count is continued.
        Assert.Equal(("2", 1), (text.text, timer.CurrentSecond));
        Assert.False(finished);

        timer.ContinueCountDown();
        Watch(text, 0.125f);
        Assert.Equal("1", text.text);
        Watch(text, 1f);
        Assert.True(finished);
    }

    [Fact]
    public void A_new_count_down_drops_the_old_finish_and_a_stop_drops_it_too()
    {
        (Timer timer, Text text) = Make(TimerType.second);
        int first = 0, second = 0;
        timer.CountDown(1, () => first++);
        timer.CountDown(2, () => second++);
        // Three seconds outlast both counts, so a surviving first callback would have shown up.
        Watch(text, 3f);
        Assert.Equal((0, 1), (first, second));

        timer.CountDown(1, () => first++);
        timer.StopCountDown(true);
        Watch(text, 2f);
        Assert.Equal(0, first);

        // A count of zero finishes inside the call, without a tick.
        timer.CountDown(0, () => first++);
        Assert.Equal(1, first);
    }

    [Fact]
    public void Shortening_past_zero_finishes_at_the_next_tick()
    {
        (Timer timer, Text text) = Make(TimerType.second);
        bool finished = false;
        timer.CountDown(100, () => finished = true);
        // 100 - 200 leaves the count below zero; it ends when the running second is up, and the
        // text is not rewritten.
        timer.AddSecond(-200);
        Watch(text, 1.05f);
        Assert.True(finished);
        Assert.Equal("100", text.text);
    }

    [Fact]
    public void The_count_ends_without_its_finish_when_the_timer_is_destroyed()
    {
        (Timer timer, Text text) = Make(TimerType.second);
        bool finished = false;
        timer.CountDown(2, () => finished = true);
        EngineObject.Destroy(timer.gameObject);
        Watch(text, 3f);
        Assert.False(finished);
    }
}
