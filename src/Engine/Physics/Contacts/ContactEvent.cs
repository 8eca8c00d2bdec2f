using System.Numerics;

namespace Handhold.Engine;

/// <summary>An Enter or Exit waiting to be dispatched; the data is taken when Aether reports it, during the step.</summary>
internal struct ContactEvent
{
    public Collider2D a, b;
    public Rigidbody2D? bodyA, bodyB;
    public bool enter, trigger;
    /// <summary>Velocity of b minus velocity of a.</summary>
    public Vector2 velocityBA;
    /// <summary>From a toward b.</summary>
    public Vector2 normalAB;
    public int pointCount;
    public Vector2 point0, point1;
}
