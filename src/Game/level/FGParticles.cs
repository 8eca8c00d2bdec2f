/// <summary>The foreground particle effects of a stretch of the level (falling leaves, snow, spray), played by
/// <see cref="FGParticleActivator"/> volumes.</summary>
public class FGParticles : Behaviour
{
    public List<ParticleSystem?> particles = new();
}
