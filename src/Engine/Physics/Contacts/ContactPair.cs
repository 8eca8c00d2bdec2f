namespace Handhold.Engine;

/// <summary>Bookkeeping of one collider pair: how many Aether contacts touch, and the kind fixed when the first began.</summary>
internal struct ContactPair
{
    public int count;
    public bool trigger;
    public Collider2D a, b;
}
