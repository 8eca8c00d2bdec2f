/*
 * Records contact callbacks as text, so a test can compare who heard what and in which order.
 * Probes given the same list write into one common sequence.
 */
namespace Handhold.Engine.Tests.Physics;

/// <summary>Writes every contact callback it gets as "Hook:other" into a journal (shared when given one).</summary>
internal sealed class ContactProbe : Behaviour
{
    public List<string> journal = new();
    public Collision2D? lastCollision;
    public System.Numerics.Vector2 lastRelativeVelocity;
    public int lastContactCount;
    public Action<Collider2D>? onTriggerEnter;

    private void Note(string hook, Collider2D other) => journal.Add($"{gameObject.name}.{hook}:{other.gameObject.name}");

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Note("TriggerEnter", other);
        onTriggerEnter?.Invoke(other);
    }

    protected override void OnTriggerExit2D(Collider2D other) => Note("TriggerExit", other);

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        Note("CollisionEnter", c.collider);
        lastCollision = c;
        // Velocity and contact count are read during the callback, so a test can check the impact
        // after many more steps, when the contact itself has changed.
        lastRelativeVelocity = c.relativeVelocity;
        lastContactCount = c.contactCount;
    }

    protected override void OnCollisionExit2D(Collision2D c) => Note("CollisionExit", c.collider);
}
