using System.Numerics;

namespace Handhold.Engine;

/// <summary>One live particle. Position and velocity are in the system's simulation space (see
/// <see cref="ParticleSystem.simulationSpace"/>); use <see cref="ParticleSystem.WorldPosition"/> to draw it.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
