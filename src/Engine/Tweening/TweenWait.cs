namespace Handhold.Engine;

/// <summary>Yielded from a routine: waits until the tween has completed or been killed.</summary>
internal sealed class TweenWait : CustomYieldInstruction
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal TweenWait(TweenCore? core, int generation)
    {
        this.core = core;
        this.generation = generation;
    }

    public override bool keepWaiting => core is not null && core.generation == generation && core.alive && !core.completed;
}
