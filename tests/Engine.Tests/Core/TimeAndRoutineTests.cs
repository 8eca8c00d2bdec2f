/*
 * Checks scaled time, fixed steps and coroutines by driving a World by hand with Tick and RunFor.
 * xUnit builds a new instance of the class for each test, so each gets its own world. Host counts
 * its fixed steps, and Mark adds a name to a list once its wait is over, so the list shows which
 * waits ended and in what order. StartCoroutine runs a routine at once up to its first wait, so
 * whatever a test changes afterwards acts on a wait already under way.
 */
using System.Collections;

namespace Handhold.Engine.Tests.Core;

public sealed class TimeAndRoutineTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private sealed class Host : Behaviour
    {
        public int fixedSteps;
        protected override void FixedUpdate() => fixedSteps++;
    }

    private static IEnumerator Mark(List<string> log, string name, object? wait)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_a_long_frame_is_capped()
    {
        var host = new GameObject("h").AddComponent<Host>();
        world.RunFor(1f);
        // A fixed step is 0.02 s, so 1 s gives 50 steps; at half scale the same second holds 0.5 s
        // of game time, hence 25 below.
        Assert.Equal(50, host.fixedSteps);

        host.fixedSteps = 0;
        world.Time.timeScale = 0.5f;
        world.RunFor(1f);
        Assert.Equal(25, host.fixedSteps);

        host.fixedSteps = 0;
        world.Time.timeScale = 1f;
        world.Tick(5f); // a stall: at most 0.333 s of game time
        // 0.333 / 0.02 = 16.65, so 16 whole steps fit.
        Assert.Equal(16, host.fixedSteps);
        // The three parts add up to about 1 + 0.5 + 0.333 = 1.83 s; without the cap it would be
        // 6.5 s.
        Assert.True(world.Time.time < 2.4f);
    }

    [Fact]
    public void Time_scale_zero_stops_steps_and_game_waits_but_not_real_time_waits()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Mark(log, "game", new WaitForSeconds(0.5f)));
        host.StartCoroutine(Mark(log, "real", new WaitForSecondsRealtime(0.5f)));
        world.Time.timeScale = 0f;
        world.RunFor(1f);
        Assert.Equal(0, host.fixedSteps);
        Assert.Equal(new[] { "real" }, log);
        Assert.Equal(0f, world.Time.time);

        world.Time.timeScale = 1f;
        // Game time stood at 0 until here, so the 0.5 s game wait still has its full length to
        // run.
        world.RunFor(0.6f);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void Waits_resume_in_their_phase()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;
        host.StartCoroutine(Mark(log, "next", null));
        host.StartCoroutine(Mark(log, "until", new WaitUntil(() => flag)));
        host.StartCoroutine(Mark(log, "fixed", WaitForFixedUpdate.Instance));
        host.StartCoroutine(Mark(log, "end", WaitForEndOfFrame.Instance));
        Assert.Empty(log);

        world.Tick(0.01f); // no physics step in this frame
        Assert.Equal(new[] { "next", "end" }, log);
        world.Tick(0.01f);
        // The second tick brings game time to 0.02 s, which makes the first physics step due and
        // releases the fixed wait.
        Assert.Equal(new[] { "next", "end", "fixed" }, log);
        flag = true;
        world.Tick(0.01f);
        Assert.Equal("until", log[^1]);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_yielded_routine_is_awaited()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }

        IEnumerator Outer()
        {
            // Yielding the enumerator itself runs it as part of this routine: "after inner"
            // follows "inner end" in the same tick, with no extra frame between.
            yield return Inner();
            log.Add("after inner");
            yield return host.StartCoroutine(Mark(log, "other", new WaitForSeconds(0.1f)));
            log.Add("after other");
        }

        host.StartCoroutine(Outer());
        Assert.Equal(new[] { "inner start" }, log);
        world.Tick(0.01f);
        Assert.Equal(new[] { "inner start", "inner end", "after inner" }, log);
        world.RunFor(0.2f);
        Assert.Equal(new[] { "inner start", "inner end", "after inner", "other", "after other" }, log);
    }

    [Fact]
    public void Routines_end_when_stopped_or_when_the_host_is_disabled_or_destroyed()
    {
        var log = new List<string>();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        var c = new GameObject("c").AddComponent<Host>();
        var d = new GameObject("d").AddComponent<Host>();
        Coroutine stopped = a.StartCoroutine(Mark(log, "a", null));
        b.StartCoroutine(Mark(log, "b", null));
        // 0.015 s outlasts the first 0.01 s tick but not the second, so "c" would appear if the
        // routine survived its host.
        c.StartCoroutine(Mark(log, "c", new WaitForSeconds(0.015f))); // destruction waits for the end of the frame
        d.StartCoroutine(Mark(log, "d1", null));
        d.StartCoroutine(Mark(log, "d2", null));

        a.StopCoroutine(stopped);
        b.enabled = false;
        EngineObject.Destroy(c.gameObject);
        d.StopAllCoroutines();
        world.Tick(0.01f);
        world.Tick(0.01f);
        Assert.Empty(log);
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void Game_time_wait_measures_scaled_time()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Mark(log, "done", new WaitForSeconds(1f)));
        world.Time.timeScale = 0.5f;
        // 1.9 s at half scale is 0.95 s of game time, just short of the wait; the next 0.2 s
        // brings it to 1.05 s.
        world.RunFor(1.9f);
        Assert.Empty(log);
        world.RunFor(0.2f);
        Assert.Equal(new[] { "done" }, log);
    }
}
