/*
 * Builds the particle effects for the climber's hands and hands them to the spawner. Equip fills
 * the spawner's slots with templates from GrabPuff and SlideTrail, whose delegates start from the
 * shared settings in Effect and then set timing, speed and size. A change in Effect thus reaches
 * each surface's puff and trail, while a change in one of the two builders reaches only that kind.
 */
namespace Handhold.Content;

/// <summary>
/// The hands' dust, drops and leaves: a short puff when a hand takes hold and a trail while it slides. Particles
/// live in world space, so a puff stays where the hand took hold although its emitter rides with the climber.
/// </summary>
public static class ClimberEffects
{
    private static readonly Color Dust = new(0.72f, 0.66f, 0.58f, 0.9f);
    private static readonly Color Drops = new(0.55f, 0.75f, 0.95f, 0.9f);
    private static readonly Color Leaves = new(0.35f, 0.62f, 0.28f, 1f);
    private static readonly Color Stream = new(0.8f, 0.92f, 1f, 0.9f);

    /// <summary>
    /// A single burst: 140 a second for 0.12 seconds is about 17 particles.
    /// </summary>
    public static Template GrabPuff(string name, Color color, float gravity = 0.6f) => new(name, () =>
    {
        ParticleSystem ps = Effect(name, color, gravity);
        ps.loop = false;
        ps.duration = 0.12f;
        ps.emission.rateOverTime = 140f;
        ps.startLifetime = 0.45f;
        ps.startSpeed = 1.4f;
        ps.startSize = 0.05f;
        return ps.gameObject;
    });

    /// <summary>
    /// Loops until something else stops it. At 45 a second and half a second of life, about 22
    /// particles are alive at once, well under the limit of 64 in Effect.
    /// </summary>
    public static Template SlideTrail(string name, Color color, float gravity = 0.8f) => new(name, () =>
    {
        ParticleSystem ps = Effect(name, color, gravity);
        ps.loop = true;
        ps.emission.rateOverTime = 45f;
        ps.startLifetime = 0.5f;
        ps.startSpeed = 0.8f;
        ps.startSize = 0.04f;
        return ps.gameObject;
    });

    /// <summary>
    /// Leaves get only a puff and the stream only a trail; the spawner's other slots are left as
    /// they are.
    /// </summary>
    public static void Equip(ParticleSpawnerC spawner)
    {
        spawner.rockParticleGrab = GrabPuff("RockGrab", Dust);
        spawner.rockParticleSlide = SlideTrail("RockSlide", Dust);
        spawner.wetParticleGrab = GrabPuff("WetGrab", Drops, 1.2f);
        spawner.wetParticleSlide = SlideTrail("WetSlide", Drops, 1.2f);
        spawner.leavesParticleGrab = GrabPuff("LeavesGrab", Leaves, 0.3f);
        spawner.streamParticleSlide = SlideTrail("StreamSlide", Stream, 0.4f);
    }

    /// <summary>
    /// The system does not play on awake, so whoever uses the object has to start it.
    /// </summary>
    private static ParticleSystem Effect(string name, Color color, float gravity)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.startColor = color;
        ps.gravityModifier = gravity;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.startRandomness = 0.5f;
        ps.endSizeMultiplier = 0.3f;
        ps.maxParticles = 64;
        ps.shape.radius = 0.03f;
        ps.shape.angle = 90f;
        ps.playOnAwake = false;
        return ps;
    }
}
