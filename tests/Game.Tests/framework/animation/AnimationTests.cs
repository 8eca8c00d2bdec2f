/*
 * Steps UI animations through simulated frames and compares alpha, scale, position, angle or text
 * with the value expected at that moment. Most tests start an animation, let Frames advance the
 * world, and sample both midway and after the end, counting finish callbacks on the way. The count
 * of active tweens shows whether a replay or a destroyed owner leaves one running. The last test
 * needs no frames: it checks that an event list survives being changed while it is run.
 */
using KRExtension;
using KRExtension.Animation;

namespace Handhold.Game.Tests.Framework.Animation;

public sealed class AnimationTests : GameTest
{
    private const float Frame = 1f / 60f;

    private void Frames(float seconds) => world.RunFor(seconds, Frame);

    /// <summary>
    /// Linear easing over 0.5 s makes alpha equal to elapsed time / 0.5, so midway values can be
    /// worked out by hand.
    /// </summary>
    private static GraphicFade Fade()
    {
        var go = new GameObject("panel");
        go.AddComponent<RectTransform>();
        GraphicFade fade = go.AddComponent<GraphicFade>();
        fade.visibleConfigs = new GraphicFadeConfig { Alpha = 1f, TimeDo = 0.5f, Ease = Ease.Linear };
        fade.hiddenConfigs = new GraphicFadeConfig { Alpha = 0f, TimeDo = 0.5f, Ease = Ease.Linear };
        return fade;
    }

    [Fact]
    public void A_screen_fade_runs_on_real_time_behind_a_pause()
    {
        GraphicFade fade = Fade();
        int finished = 0;
        Time.timeScale = 0f;
        fade.PlayAnimation(GraphicState.Visible, () => finished++);
        // Playing towards visible puts alpha at the hidden value before the first frame, so the
        // panel does not flash.
        Assert.Equal(0f, fade.group!.alpha);
        Frames(0.25f);
        // 0.25 s of 0.5 s should give about 0.5; the range leaves room for frame rounding. The
        // next 0.3 s brings the total to 0.55 s, just past the end.
        Assert.InRange(fade.group.alpha, 0.4f, 0.6f);
        Frames(0.3f);
        Assert.Equal((1f, 1), (fade.group.alpha, finished));
    }

    [Fact]
    public void Replaying_drops_the_first_finish_and_calls_only_the_second()
    {
        GraphicFade fade = Fade();
        var calls = new List<string>();
        fade.PlayAnimation(GraphicState.Visible, () => calls.Add("first"));
        // At 0.2 s the first fade is unfinished, so its callback is still pending when it is
        // killed. The full second afterwards would let it run if it had survived.
        Frames(0.2f);
        fade.KillAnimation();
        fade.PlayAnimation(GraphicState.Visible, () => calls.Add("second"));
        Frames(1f);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void A_scale_that_need_not_be_waited_for_reports_at_once_and_keeps_scaling()
    {
        GraphicScale scale = new GameObject("icon").AddComponent<GraphicScale>();
        scale.mustWait = false;
        scale.delayPlay = 0.1f;
        scale.hiddenConfigs = new ScaleConfigs { Scale = Vector3.Zero, TimeDo = 0.5f };
        int finished = 0;
        scale.PlayAnimation(GraphicState.Visible, () => finished++);
        // The callback has run before any frame, while the scale still sits at its hidden value
        // and waits out its delay. The last check expects the count to be still 1, so the real end
        // must not report again.
        Assert.Equal(1, finished);
        Assert.Equal(Vector3.Zero, scale.transform.localScale);
        Frames(0.3f);
        Assert.InRange(scale.transform.localScale.X, 0.05f, 0.95f);
        Frames(0.5f);
        Assert.Equal((Vector3.One, 1), (scale.transform.localScale, finished));
    }

    [Fact]
    public void Stopping_a_spring_lands_on_the_original_scale_and_a_replay_has_one_tween()
    {
        SpringAnimation spring = new GameObject("button").AddComponent<SpringAnimation>();
        int finished = 0;
        spring.Play(() => finished++);
        Frames(0.05f);
        spring.Play(() => finished++); // stops the first pop half-way up
        // Replaying ends the first pop as a stop does: the scale snaps back to one and the first
        // callback runs. Starting the second pop from a half-grown scale would make the button
        // drift larger.
        Assert.Equal((Vector3.One, 1), (spring.transform.localScale, finished));
        Assert.Equal(1, Tweens.activeCount);

        Frames(0.12f); // on its way down
        Assert.True(spring.transform.localScale.X > 1.01f);
        // The stop comes while the scale is above 1.01, so the exact one that follows is a snap
        // and not the natural end. It also runs the second callback, and the later half second
        // shows that nothing runs twice.
        spring.Stop();
        Assert.Equal((Vector3.One, 2), (spring.transform.localScale, finished));
        Frames(0.5f);
        Assert.Equal((Vector3.One, 2), (spring.transform.localScale, finished));
    }

    [Fact]
    public void A_centred_yo_yo_moves_half_its_distance_either_way_and_ends_with_its_owner()
    {
        YoYoAnimation yoyo = new GameObject("arrow").AddComponent<YoYoAnimation>();
        yoyo.transform.localPosition = new Vector3(0f, 2f, 0f);
        yoyo.pivot = AnimPivot.Center;
        // Automatic play is off so that the motion starts from the position and pivot set here.
        yoyo.autoPlay = false;
        yoyo.Play();
        // The extremes start reversed, so the first sample replaces both. Over 180 frames, or 3 s,
        // they settle at 2 - 0.05 and 2 + 0.05, a total travel of 0.1.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            world.Tick(Frame);
            low = MathF.Min(low, yoyo.transform.localPosition.Y);
            high = MathF.Max(high, yoyo.transform.localPosition.Y);
        }
        Assert.Equal(1.95f, low, 3);
        Assert.Equal(2.05f, high, 3);

        yoyo.gameObject.SetActive(false); // keeps moving while inactive
        float y = yoyo.transform.localPosition.Y;
        Frames(0.3f);
        Assert.NotEqual(y, yoyo.transform.localPosition.Y);

        EngineObject.Destroy(yoyo.gameObject);
        // A few frames pass after the destroy; the tween must be gone by then and must not have
        // logged a warning about its missing target.
        Frames(0.2f);
        Assert.Equal(0, Tweens.activeCount);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Loading_text_without_dots_keeps_the_bare_prefix()
    {
        Text text = new GameObject("label").AddComponent<Text>();
        LoadingTextAnim anim = text.gameObject.AddComponent<LoadingTextAnim>();
        anim.loop = 0;
        Frames(2f);
        Assert.Equal("Loading", text.text);

        anim.loop = 2;
        anim.Play();
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The text is read before each half second runs, so the first entry is what Play wrote
            // itself. With a loop of 2 the dots go 0, 1, 2 and back to 0.
            seen.Add(text.text);
            Frames(0.5f);
        }
        Assert.Equal(new[] { "Loading", "Loading.", "Loading..", "Loading" }, seen);
    }

    [Fact]
    public void A_spin_with_no_axis_stays_still()
    {
        var gear = new GameObject("gear");
        gear.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        SpinningAnim spin = gear.AddComponent<SpinningAnim>();
        Frames(2f);
        Assert.Equal(30f, spin.transform.localEulerAngles.Z, 3);
        spin.spinZ = true;
        spin.Play();
        // 1.25 / 5 of 360 degrees is 90, added to the starting 30; the check rounds to whole
        // degrees.
        Frames(1.25f); // a quarter of a 5 s turn
        Assert.Equal(120f, spin.transform.localEulerAngles.Z, 0);
    }

    [Fact]
    public void An_event_callback_may_unregister_itself_while_the_event_runs()
    {
        var observer = new Observer();
        var calls = new List<string>();
        // The variable is assigned before the lambda so that the lambda can refer to itself when
        // it unregisters.
        Action once = null!;
        once = () => { calls.Add("once"); observer.UnregisterEvent("hit", once); };
        observer.RegisterEvent("hit", once);
        observer.RegisterEvent("hit", () => calls.Add("always"));
        // The first run removes an entry while the list is being walked, and the callback after it
        // must still be reached. The second run finds just that one, and an unknown name does
        // nothing.
        observer.PatchEvent("hit");
        observer.PatchEvent("hit");
        observer.PatchEvent("unknown");
        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }
}
