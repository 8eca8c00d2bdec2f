namespace Handhold.Engine.Bench;

/// <summary>Counts trigger callbacks, so the benchmark knows contacts keep firing.</summary>
internal sealed class TriggerCounter : Behaviour
{
    public int events;

    protected override void OnTriggerEnter2D(Collider2D other) => events++;

    protected override void OnTriggerExit2D(Collider2D other) => events++;
}
