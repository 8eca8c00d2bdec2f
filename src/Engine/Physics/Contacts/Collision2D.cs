using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A solid contact as seen from one side. <see cref="collider"/> is the other side's collider, <see cref="otherCollider"/>
/// the receiver's own. Transient: the engine refills one instance for each call, so do not keep it.
/// </summary>
public sealed class Collision2D
{
    internal int pointCount;
    internal Vector2 point0, point1, normalToOwn;

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; internal set; } = null!;

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;

    /// <summary>The other side's body (null for a static collider without one).</summary>
    public Rigidbody2D? rigidbody { get; internal set; }

    /// <summary>The receiving side's body.</summary>
    public Rigidbody2D? otherRigidbody { get; internal set; }

    /// <summary>The other side's object.</summary>
    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other body minus the own one when the contact began (or ended), world units per second.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    /// <summary>Number of contact points (0 on exit, 1 or 2 on enter).</summary>
    public int contactCount => pointCount;

    /// <summary>Contact point <paramref name="index"/>; its normal points from the other collider toward the own one.</summary>
    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return new ContactPoint2D(index == 0 ? point0 : point1, normalToOwn);
    }
}
