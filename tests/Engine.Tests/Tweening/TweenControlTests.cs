/*
 * Covers control of a tween from outside: killing, completing, finding by id or target, stale
 * handles, destroyed targets, setters that throw and coroutines that wait. `Run` starts a linear
 * tween on the shared `box`, and the tests step the scene by frames of 0.1 s to see which tweens
 * still live and which callbacks ran.
 */
using System.Collections;
using System.Numerics;

namespace Handhold.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly TweenScene scene = new();
    private readonly TweenScene.Box box = new();

    public void Dispose() => scene.Dispose();

    private Tween Run(float end = 10f, float duration = 1f) =>
        Tweens.To(() => box.value, v => box.value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        var log = new List<string>();
        Tween a = Run().OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        scene.Frames(3);
        a.Kill();
        // Three frames of a linear run to 10 in 1 s give 3, and the kill leaves the value there.
        Assert.Equal(3f, box.value, 3);

        var other = new TweenScene.Box();
        Tween b = Tweens.To(() => other.value, v => other.value = v, 10f, 1f).OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        scene.Frames(3);
        b.Kill(complete: true);

        Assert.Equal(10f, other.value);
        // A plain kill skips the complete callback; with `complete: true` it runs before the kill
        // callback.
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, log);
        Assert.False(a.IsActive());
        Assert.False(b.IsActive());
    }

    [Fact]
    public void Complete_before_the_first_step_starts_and_ends_the_tween()
    {
        box.value = 1f;
        bool done = false;
        // No frame has run and the delay is 3 s, so `Complete` must pass over the delay and still
        // set the end value.
        Run(5f).SetDelay(3f).OnComplete(() => done = true).Complete();
        Assert.True(done);
        Assert.Equal(5f, box.value);
    }

    [Fact]
    public void Tweens_are_found_by_id_and_by_target()
    {
        var target = new object();
        Tween tagged = Run().SetId("ColoringAnim7");
        Tween numbered = Run().SetId(42);
        Tween owned = Run().SetTarget(target);
        Tween bystander = Run();

        Assert.True(Tweens.IsTweening("ColoringAnim7"));
        // `Kill` returns how many tweens it stopped, and the same id gives 0 once its tween is
        // gone.
        Assert.Equal(1, Tweens.Kill("ColoringAnim7"));
        Assert.Equal(1, Tweens.Kill(42));
        Assert.Equal(1, Tweens.Kill(target));
        Assert.Equal(0, Tweens.Kill("ColoringAnim7"));

        Assert.False(tagged.IsActive() || numbered.IsActive() || owned.IsActive());
        Assert.True(bystander.IsActive());
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        Tween first = Run(1f, 0.1f);
        scene.Frames(2); // finished and pooled
        Tween second = Run(10f, 1f);

        first.Kill();
        // If the old handle still worked, this would stretch the duration of `second` from 1 to 5.
        first.SetLoops(5);
        scene.Frames(2);

        Assert.True(second.IsActive());
        // The second tween starts at 1, where the first ended, and covers 2 of its 10 frames: 1 +
        // 9 * 0.2 = 2.8.
        Assert.Equal(1f + 9f * 0.2f, box.value, 3);
        Assert.Equal(1f, second.Duration());
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_silently()
    {
        var go = new GameObject("icon");
        bool completed = false;
        Tween t = go.transform.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
        scene.Frames(2);
        EngineObject.Destroy(go);
        scene.Frames(1);

        // Longer than the 0.8 s the tween had left, so it would have completed by now had it lived
        // on.
        scene.Frames(20);

        Assert.False(t.IsActive());
        Assert.False(completed);
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void A_setter_that_throws_is_logged_and_only_that_tween_stops()
    {
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        Log.AddListener(listen);
        try
        {
            Tween bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
            Tween good = Run();
            scene.Frames(2);
            Assert.False(bad.IsActive());
            Assert.True(good.IsActive());
            // One line after two frames: the tween is stopped at its first throw and not tried
            // again.
            Assert.Single(errors);
        }
        finally
        {
            // The log is shared static state, so the listener must go even when an assertion
            // fails.
            Log.RemoveListener(listen);
        }
    }

    [Fact]
    public void A_routine_waits_for_completion_or_kill()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Wait(Run(1f, 0.3f), log, "first"));
        // Endless, so only the kill below can release its routine.
        Tween endless = Run().SetLoops(-1);
        host.StartCoroutine(Wait(endless, log, "second"));

        // The first tween ends after three frames; the others give its routine time to resume.
        scene.Frames(5);
        Assert.Equal(new[] { "first" }, log);
        endless.Kill();
        scene.Frames(1);
        Assert.Equal(new[] { "first", "second" }, log);
    }

    private static IEnumerator Wait(Tween t, List<string> log, string name)
    {
        yield return t.WaitForCompletion();
        log.Add(name);
    }

    private sealed class Host : Behaviour
    {
    }
}
