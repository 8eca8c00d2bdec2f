namespace Handhold.Engine;

/// <summary>Surface properties of a collider. Contacts mix friction as sqrt(a·b) and take the larger bounciness.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D(float friction = 0.4f, float bounciness = 0f)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }

    /// <summary>Coulomb friction coefficient, 0 or more.</summary>
    public float friction { get; set; }

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float bounciness { get; set; }
}
