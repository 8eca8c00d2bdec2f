using System.Numerics;

namespace Handhold.Engine;

/// <summary>What a ray hit. With no hit, <see cref="collider"/> is null and the struct is default (it converts to false).</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;

    /// <summary>World point of the hit; the ray's origin when it starts inside the collider.</summary>
    public Vector2 point;

    /// <summary>Surface normal at the hit (unit length); against the ray's direction when it starts inside.</summary>
    public Vector2 normal;

    /// <summary>World units from the origin to the hit.</summary>
    public float distance;

    /// <summary>distance as a fraction of the ray's length.</summary>
    public float fraction;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
