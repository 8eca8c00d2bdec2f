namespace Handhold.Engine;

/// <summary>How many particles a playing system emits per second of game time.</summary>
public sealed class EmissionModule
{
    public bool enabled { get; set; } = true;

    /// <summary>Particles per second before <see cref="rateOverTimeMultiplier"/>.</summary>
    public float rateOverTime { get; set; } = 10f;

    public float rateOverTimeMultiplier { get; set; } = 1f;

    internal float Rate => enabled ? MathF.Max(0f, rateOverTime * rateOverTimeMultiplier) : 0f;
}
