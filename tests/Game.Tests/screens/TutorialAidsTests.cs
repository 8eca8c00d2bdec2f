/*
 * Checks four timed or input-driven helpers by building only the objects each one needs and
 * ticking the world by hand. Every test lets one frame pass after creating its components, then
 * calls the helper and advances simulated time with Run. Callbacks and events only raise local
 * counters, which shows both that an ending happened and that it happened once.
 */
namespace Handhold.Game.Tests.Screens;

/// <summary>The drag tutorial, the speech bubble and the count-down, in small scenes of their own.</summary>
public sealed class TutorialAidsTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Turns seconds into whole ticks of 1/60 s, so 0.5 s is 30 ticks. Rounding keeps a quotient
    /// just below a whole number from losing a tick.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Tick(Frame);
    }

    [Fact]
    public void A_drag_step_completes_on_the_first_frame_of_drag_its_way_and_waits_on_a_drag_the_other_way()
    {
        InputManager input = new GameObject("Managers").AddComponent<InputManager>();
        var main = new GameObject("Main");
        MoveTutorial tutorial = new GameObject("MoveTutorial").AddComponent<MoveTutorial>();
        tutorial.main = main;
        Run(Frame);
        int finished = 0;
        tutorial.DoTutorial(new[] { DragType.Up, DragType.Left }, () => finished++);
        Assert.True(main.activeSelf);

        input.axis = new Vector2(0f, -3f); // down: the up step waits
        world.Tick(Frame);
        Assert.Equal(DragType.Up, tutorial.dragType);
        Assert.True(tutorial.deltaMove < 0f);

        // One frame of upward drag finishes the up step, and the next step, left, becomes current
        // in that same tick.
        input.axis = new Vector2(0f, 50f);
        world.Tick(Frame);
        Assert.Equal(DragType.Left, tutorial.dragType);
        input.axis = new Vector2(-2f, 0f);
        world.Tick(Frame);
        Assert.Equal(1, finished);
        Assert.False(main.activeSelf);

        // With no steps there is nothing to wait for: finish runs inside the call, before any
        // tick, and the main object stays inactive.
        tutorial.DoTutorial(Array.Empty<DragType>(), () => finished++);
        Assert.Equal(2, finished);
        Assert.False(main.activeSelf);
    }

    [Fact]
    public void A_speech_line_types_over_its_length_a_tap_shows_it_whole_and_the_end_runs_finish_once()
    {
        var go = new GameObject("Speech");
        Text text = new GameObject("Text").AddComponent<Text>();
        Speech speech = go.AddComponent<Speech>();
        speech.speechText = text;
        speech.timeDoText = 0.1f;
        Run(Frame);
        int finished = 0;
        speech.StartConversation(new List<string> { "hello_world", "bye" }, () => finished++);
        Run(0.5f);
        Assert.True(speech.isTexting);
        // After half a second the line must be partly typed, with 1 to 10 of its 11 characters
        // showing.
        Assert.True(text.text.Length is > 0 and < 11, text.text);

        // The first tap completes the line being typed, with its underscore shown as a line break.
        // Only a tap on a completed line moves to the next one.
        speech.OnClick();
        Assert.Equal("hello\nworld", text.text);
        Assert.False(speech.isTexting);
        speech.OnClick();
        Assert.True(speech.isTexting); // the second line
        Run(0.4f + speech.maxTimeWait + 0.1f); // typed, then waits a second and moves on by itself
        Assert.Equal(1, finished);
        Assert.False(go.activeSelf);
        // Three more seconds would expose a leftover timer calling finish a second time.
        Run(3f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_count_down_of_no_time_shows_zero_and_an_empty_fill()
    {
        CountDownGroup group = new GameObject("CountDown").AddComponent<CountDownGroup>();
        group.timeText = new GameObject("Seconds").AddComponent<Text>();
        group.progressImage = new GameObject("Fill").AddComponent<Image>();
        Run(Frame);
        // A zero length is the edge case: a fill worked out as time left over total time would be
        // 0/0, which is NaN for floats, so the fill must come out as exactly 0.
        group.CountDown(0f);
        Run(0.2f);
        Assert.Equal("0", group.timeText.text);
        Assert.Equal(0f, group.progressImage.fillAmount);
    }

    [Fact]
    public void A_booster_used_again_while_it_acts_runs_one_timer_from_the_second_use()
    {
        var managers = new GameObject("Managers");
        AppManager app = managers.AddComponent<AppManager>();
        app.startGameOnLoad = false;
        BoosterManager boosters = managers.AddComponent<BoosterManager>();
        var booster = new LongHandBooster { ID = "long_arm", TimeUse = 10 };
        int offs = 0;
        // Counts only the switch-offs, so a second timer left running would show up as an extra
        // one.
        BoosterManager.OnUpdateBoosterState += (_, on) => { if (!on) offs++; };
        Run(Frame);
        boosters.UseBooster(booster);
        Run(6f);
        boosters.UseBooster(booster);
        Run(6f); // 12 s after the first use: the first timer would have ended it
        Assert.True(app.IsLongArm);
        Assert.Equal(0, offs);
        // This brings the time to 10.5 s after the second use, just past the booster's 10 s, and
        // 16.5 s after the first.
        Run(4.5f);
        Assert.False(app.IsLongArm);
        Assert.Equal(1, offs);
        Assert.Empty(boosters.usingBoosterIDs);
    }
}
