namespace Handhold.Engine.Bench;

/// <summary>A behaviour whose Update does a trivial piece of work, like most of a game's per-frame scripts.</summary>
internal sealed class IdleBehaviour : Behaviour
{
    public int frames;

    protected override void Update() => frames++;
}
