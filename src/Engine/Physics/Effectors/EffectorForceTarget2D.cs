namespace Handhold.Engine;

/// <summary>Where an effector's force acts: at the body's centre of mass (no spin), or at the touching collider's centre.</summary>
public enum EffectorForceTarget2D
{
    Rigidbody,
    Collider,
}
