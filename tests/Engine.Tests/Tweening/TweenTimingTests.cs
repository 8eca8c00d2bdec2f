/*
 * Checks when tweens advance and what value they have at a given time: eases, delays, time scale
 * and callback order. Tests start a tween on the shared box through Run, step the world in 0.1 s
 * frames and compare the box with a value worked out by hand. The box starts at 0 and is new for
 * each test, as xUnit creates the class afresh each time.
 */
namespace Handhold.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenScene scene = new();
    private readonly TweenScene.Box box = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The start value is not passed in: the tween reads it through the getter, which is what lets
    /// the delay test change it late.
    /// </summary>
    private Tween Run(float end, float duration) => Tweens.To(() => box.value, v => box.value = v, end, duration);

    /// <summary>
    /// Expected values are the ease at n/10 times 10: InQuad at 0.5 is 0.25, giving 2.5. OutBack
    /// works on 0.5 - 1 = -0.5, whose cube is -0.125 and square 0.25, giving about 10.877, past the
    /// end value on purpose.
    /// </summary>
    public static TheoryData<Ease, int, float> EasedValues => new()
    {
        // Tween 0 -> 10 over 1 s; value after n frames of 0.1 s.
        { Ease.Linear, 3, 3f },
        { Ease.InQuad, 5, 2.5f },
        { Ease.OutQuad, 5, 7.5f },
        { Ease.InOutSine, 5, 5f },
        { Ease.InOutSine, 2, 10f * (1f - MathF.Cos(0.2f * MathF.PI)) / 2f },
        { Ease.InCubic, 5, 1.25f },
        { Ease.OutBounce, 10, 10f },
        { Ease.OutBack, 5, 10f * (1f + 2.70158f * -0.125f + 1.70158f * 0.25f) },
    };

    [Theory]
    [MemberData(nameof(EasedValues))]
    public void The_value_follows_its_ease_over_time(Ease ease, int frames, float expected)
    {
        Run(10f, 1f).SetEase(ease);
        scene.Frames(frames);
        Assert.Equal(expected, box.value, 3);
    }

    [Fact]
    public void Every_named_ease_starts_at_zero_and_ends_at_one()
    {
        // Walking the enum means a newly added ease is checked without touching this test.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            float mid = Easing.Evaluate(e, 0.5f);
            // The middle has a wide range because some eases, such as OutBack, overshoot 1 on the
            // way.
            Assert.True(mid > -1f && mid < 2f, $"{e} at 0.5 is {mid}");
        }
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        box.value = 2f;
        Run(12f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        scene.Frames(3);
        box.value = 4f; // changed during the delay: the tween starts from here
        // These two frames bring the time to 0.5 s, exactly the end of the delay, so the box must
        // still hold 4. Five more frames go half of the way from 4 to 12, which is 8; starting
        // from the old value 2 would give 7.
        scene.Frames(2);
        Assert.Equal(4f, box.value, 3);
        scene.Frames(5);
        Assert.Equal(8f, box.value, 3);
    }

    [Fact]
    public void A_zero_time_scale_stops_game_time_tweens_but_not_real_time_ones()
    {
        var real = new TweenScene.Box();
        Run(10f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on real time, so it reaches 5 in the same five frames
        // that leave the other at 0.
        Tweens.To(() => real.value, v => real.value = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        bool called = false;
        Tweens.DelayedCall(0.25f, () => called = true);
        scene.world.Time.timeScale = 0f;

        scene.Frames(5);

        Assert.Equal(0f, box.value, 3);
        Assert.Equal(5f, real.value, 3);
        Assert.True(called); // delayed calls run on real time unless asked otherwise
    }

    [Fact]
    public void A_half_time_scale_halves_game_time_progress()
    {
        Run(10f, 1f).SetEase(Ease.Linear);
        scene.world.Time.timeScale = 0.5f;
        // Four frames are 0.4 s of real time but 0.2 s of game time, a fifth of the way to 10.
        scene.Frames(4);
        Assert.Equal(2f, box.value, 3);
    }

    [Fact]
    public void Callbacks_fire_start_update_and_complete_in_order()
    {
        var calls = new List<string>();
        Run(1f, 0.2f).OnStart(() => calls.Add("start")).OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // The tween lasts two frames, so there are two updates, the second just before complete.
        // The two spare frames show that nothing fires again after kill.
        scene.Frames(4);
        Assert.Equal(new[] { "start", "update", "update", "complete", "kill" }, calls);
    }
}
