/*
 * Keeps an ordered list of colliders and answers, one world point at a time, whether any usable
 * one covers it. Kills does not look at enabled; only Active combines the switch with a non-empty
 * list.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>Colliders that kill the particles that enter them (tested each frame at each particle's position).</summary>
public sealed class TriggerModule
{
    private readonly List<Collider2D> colliders = new();

    public bool enabled { get; set; } = true;

    public int colliderCount => colliders.Count;

    public void AddCollider(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    /// <summary>
    /// Later colliders move down one index; one that is not listed is ignored.
    /// </summary>
    public void RemoveCollider(Collider2D collider) => colliders.Remove(collider);

    public void SetCollider(int index, Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        // An index equal to the count appends: with 2 colliders, index 2 adds a third, while 3
        // only logs an error.
        if (index == colliders.Count) colliders.Add(collider);
        else if ((uint)index < (uint)colliders.Count) colliders[index] = collider;
        else Log.Error("RENDER", $"trigger collider index {index} is out of range of {colliders.Count}");
    }

    /// <summary>
    /// The unsigned cast turns -1 into 4294967295, so one comparison rejects both ends.
    /// </summary>
    public Collider2D? GetCollider(int index) => (uint)index < (uint)colliders.Count ? colliders[index] : null;

    internal bool Active => enabled && colliders.Count > 0;

    /// <summary>True when a live collider of the list holds the world point.</summary>
    internal bool Kills(Vector2 point)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            // Dead or disabled colliders keep their slot and are skipped; liveness is tested
            // before the collider's own state is read.
            if (c.IsAlive() && c.isActiveAndEnabled && ParticleCollision.Overlaps(c, point)) return true;
        }
        return false;
    }
}
