/*
 * Advances the world one frame at a time and passes application pause and focus on to behaviours.
 * Tick sets the clock, spends accumulated scaled time in fixed steps, then runs Update, LateUpdate
 * and the waits between them, with destruction last so that objects queued by Destroy stay until
 * then. RunHook walks the hook lists and FlushStarts the start queue, both filled by SetLive.
 * Exceptions from hooks and systems are logged one by one, so the frame goes on.
 */
using System.Diagnostics;

namespace Handhold.Engine;

/// <summary>The frame loop of a world: the order of one frame is told on <see cref="World"/>.</summary>
public sealed partial class World
{
    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time (headless runs pass 1/60).</summary>
    public void Tick(float realDelta)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        // NaN fails the comparison, so the negated test catches it along with negatives; the frame
        // still runs, with no time passing.
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta)) realDelta = 0f;
        WorldTime t = Time;
        t.frameCount++;
        t.unscaledFrameDelta = realDelta;
        // The cap comes before the scale: with a maximum of 0.1 and a scale of 0.5, a 3-second
        // hitch gives 0.05 here, while the unscaled clocks take all 3 seconds.
        t.frameDelta = MathF.Min(realDelta, t.maximumDeltaTime) * t.timeScale;
        t.timeD += t.frameDelta;
        t.unscaledTimeD += realDelta;
        t.realtimeD += realDelta;

        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemPhase.FrameStart);

        accumulator += t.frameDelta;
        double step = t.fixedDeltaTime;
        // With a step of 0.02 and 0.05 accumulated, two steps run, 0.01 is carried over and the
        // alpha becomes 0.5. Without the step > 0 test, a zero step would keep this loop running
        // forever.
        while (accumulator >= step && step > 0)
        {
            accumulator -= step;
            FixedStep();
        }
        InterpolationAlpha = step > 0 ? (float)Math.Clamp(accumulator / step, 0, 1) : 0f;

        FlushStarts();
        RunHook(updates, FrameHook.Update);
        Coroutines.ResumeFrame();
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemPhase.Update);

        // Behaviours that went live during Update get Start here, ahead of their first LateUpdate.
        FlushStarts();
        RunHook(lateUpdates, FrameHook.LateUpdate);
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], SystemPhase.LateUpdate);
        Coroutines.ResumeEndOfFrame();
        FlushDestroys();
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameTime = 1f / 60f)
    {
        // Rounds to whole frames: 0.02 s at 1/60 is 1.2, so one frame runs.
        int frames = (int)MathF.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++) Tick(frameTime);
    }

    private void FixedStep()
    {
        WorldTime t = Time;
        t.inFixedStep = true;
        t.fixedTimeD += t.fixedDeltaTime;
        try
        {
            FlushStarts();
            RunHook(fixedUpdates, FrameHook.FixedUpdate);
            long started = Stopwatch.GetTimestamp();
            Physics.Simulate(t.fixedDeltaTime);
            physicsTicks += Stopwatch.GetTimestamp() - started;
            t.fixedStepCount++;
            Coroutines.ResumeFixed();
        }
        finally
        {
            // Reset even if the physics step throws, as that exception is not caught here and
            // leaves Tick.
            t.inFixedStep = false;
        }
    }

    private void RunHook(HookList list, FrameHook which)
    {
        int n = list.WalkCount;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = list[i];
            if (b is null || !b.live) continue;
            try
            {
                switch (which)
                {
                    case FrameHook.Update: b.InvokeUpdate(); break;
                    case FrameHook.FixedUpdate: b.InvokeFixedUpdate(); break;
                    default: b.InvokeLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception("CORE", $"{which} of {b.GetType().Name} on \"{SafeName(b)}\"", e);
            }
        }
        list.Compact();
    }

    private void RunSystem(IWorldSystem s, SystemPhase phase)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.FrameStart: s.OnFrameStart(this); break;
                case SystemPhase.Update: s.OnUpdate(this); break;
                default: s.OnLateUpdate(this); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception("CORE", $"system {s.GetType().Name}", e);
        }
    }

    private void FlushStarts()
    {
        // Count is read anew each turn, so behaviours enabled by a Start hook get theirs in the
        // same pass. One switched off while queued is dropped without Start, and SetLive queues it
        // again when it next goes live.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Behaviour b = pendingStart[i];
            b.startQueued = false;
            if (!b.live || b.started) continue;
            b.started = true;
            if ((b.hooks & HookFlags.Start) != 0) Call(b, static x => x.InvokeStart(), "Start");
        }
        pendingStart.Clear();
    }

    // ---- application events ----

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        applicationPaused = paused;
        Broadcast(HookFlags.ApplicationPause, b => b.InvokeApplicationPause(paused), "OnApplicationPause");
    }

    public void SetApplicationFocused(bool focused)
    {
        applicationFocused = focused;
        Broadcast(HookFlags.ApplicationFocus, b => b.InvokeApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>As last told by <see cref="SetApplicationPaused"/> and <see cref="SetApplicationFocused"/>.</summary>
    public bool applicationPaused { get; private set; }

    public bool applicationFocused { get; private set; } = true;

    private void Broadcast(HookFlags flag, Action<Behaviour> call, string hook)
    {
        // Walks copies because hooks may create or destroy objects and components; live is tested
        // just before each call, so a behaviour switched off by an earlier hook is passed over.
        foreach (GameObject go in objects.ToArray())
        {
            if (!go.activeInHierarchy) continue;
            foreach (Component c in go.ComponentList.ToArray())
                if (c is Behaviour b && b.live && (b.hooks & flag) != 0) Call(b, call, hook);
        }
    }
}
