namespace Handhold.Engine;

/// <summary>Where particles are born and which way they fly: from a disc of <see cref="radius"/> around the object,
/// along its local +y, spread over a cone of ± <see cref="angle"/> degrees (180 flies every way).</summary>
public sealed class ParticleShapeModule
{
    public bool enabled { get; set; } = true;
    public float radius { get; set; }
    public float angle { get; set; } = 25f;
}
