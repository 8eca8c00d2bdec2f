using System.Collections;

namespace Handhold.Engine;

/// <summary>
/// Resumes routines: once per frame after Update (next frame, game seconds, real seconds, conditions, other
/// routines), after each physics step (fixed-step waits) and at the end of the frame. A routine ends when its
/// host is disabled or destroyed. A routine that throws is logged and ends.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = new();
    private int iterating;

    public CoroutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    public Coroutine Start(Behaviour host, IEnumerator routine)
    {
        var co = new Coroutine(host, routine);
        if (!host.IsAlive() || !host.isActiveAndEnabled)
        {
            Log.Warning("CORE", $"routine not started: \"{host.name}\" is inactive");
            co.IsDone = true;
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    public void StopAll(Behaviour host)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].host == host) running[i].IsDone = true;
    }

    /// <summary>Resumes the frame waits. Routines started during this pass first run when they are started.</summary>
    public void ResumeFrame() => Resume(WaitKind.NextFrame);

    public void ResumeFixed() => Resume(WaitKind.FixedStep);

    public void ResumeEndOfFrame() => Resume(WaitKind.EndOfFrame);

    public void Clear() => running.Clear();

    private void Resume(WaitKind phase)
    {
        iterating++;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = running[i];
            if (co.IsDone) continue;
            if (!co.host.IsAlive() || !co.host.isActiveAndEnabled) { co.IsDone = true; continue; }
            if (Ready(co, phase)) Advance(co);
        }
        iterating--;
        if (iterating == 0) running.RemoveAll(static c => c.IsDone);
    }

    private bool Ready(Coroutine co, WaitKind phase)
    {
        WorldTime t = world.Time;
        switch (co.wait)
        {
            case WaitKind.FixedStep: return phase == WaitKind.FixedStep;
            case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
            case WaitKind.NextFrame: return phase == WaitKind.NextFrame && t.frameCount >= co.readyFrame;
            default:
                if (phase != WaitKind.NextFrame || t.frameCount < co.readyFrame) return false;
                return co.wait switch
                {
                    WaitKind.GameSeconds => t.timeAsDouble >= co.resumeAt,
                    WaitKind.RealSeconds => t.realtimeAsDouble >= co.resumeAt,
                    WaitKind.Custom => !co.custom!.keepWaiting,
                    WaitKind.Routine => co.awaited!.IsDone,
                    _ => true,
                };
        }
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone) return;
            IEnumerator top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception("CORE", $"routine on \"{co.host.name}\"", e);
                co.IsDone = true;
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.IsDone = true; return; }
                continue; // the outer routine goes on at once, like a call returning
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it must run on at once (a nested routine started).</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        WorldTime t = world.Time;
        co.readyFrame = t.frameCount + 1;
        co.custom = null;
        co.awaited = null;
        switch (yielded)
        {
            case null:
                co.wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.wait = WaitKind.GameSeconds;
                co.resumeAt = t.timeAsDouble + w.seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.wait = WaitKind.RealSeconds;
                co.resumeAt = t.realtimeAsDouble + r.seconds;
                return true;
            case CustomYieldInstruction c:
                co.wait = WaitKind.Custom;
                co.custom = c; // first checked on the next frame
                return true;
            case WaitForFixedUpdate:
                co.wait = WaitKind.FixedStep;
                return true;
            case WaitForEndOfFrame:
                co.wait = WaitKind.EndOfFrame;
                return true;
            case Coroutine other:
                co.wait = WaitKind.Routine;
                co.awaited = other;
                co.readyFrame = t.frameCount;
                return true;
            case IEnumerator nested:
                co.stack.Push(nested);
                return false;
            default:
                co.wait = WaitKind.NextFrame; // anything else waits one frame
                return true;
        }
    }
}
