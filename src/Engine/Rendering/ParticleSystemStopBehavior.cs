namespace Handhold.Engine;

public enum ParticleSystemStopBehavior
{
    /// <summary>Stop emitting; live particles play out.</summary>
    StopEmitting,
    StopEmittingAndClear,
}
