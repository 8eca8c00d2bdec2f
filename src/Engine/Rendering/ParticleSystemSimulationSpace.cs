namespace Handhold.Engine;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object (and its parents).</summary>
    Local,
    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,
}
