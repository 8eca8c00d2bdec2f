using System.Collections;

namespace Handhold.Engine;

/// <summary>A running routine. Yielding one from another routine waits until it has finished.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour host;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;
    internal int readyFrame;

    internal Coroutine(Behaviour host, IEnumerator routine)
    {
        this.host = host;
        stack.Push(routine);
    }

    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine; a stopped routine never resumes.</summary>
    public void Stop() => IsDone = true;
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Custom,
    FixedStep,
    EndOfFrame,
    Routine,
}
