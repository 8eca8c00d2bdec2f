/// <summary>Grab and slide effects of one arm's hand, by the material held.</summary>
public class ParticleSpawnerC : Behaviour
{
    private const float EffectDepth = -0.5f;

    public Template? rockParticleGrab;
    public Template? rockParticleSlide;
    public Template? wetParticleGrab;
    public Template? wetParticleSlide;
    public Template? leavesParticleGrab;
    public Template? streamParticleSlide;

    public ArmScript_v2C? armScript;
    public ParticleSystem? slideParticle;

    protected override void Start() => armScript = GetComponent<ArmScript_v2C>();

    public void GrabSurfaceParticles()
    {
        if (armScript is null || !armScript.grabbedSurface.IsAlive()) return;
        Template? effect = armScript.grabbedSurface.surfaceType switch
        {
            SurfaceType.Wet => wetParticleGrab,
            SurfaceType.Foliage => leavesParticleGrab,
            _ => rockParticleGrab,
        };
        Spawn(effect, follow: false);
    }

    public void SlideSurfaceParticles()
    {
        if (armScript is null) return;
        if (slideParticle.IsAlive()) slideParticle.Stop();
        if (!armScript.grabbedSurface.IsAlive()) return;
        Template? effect = armScript.grabbedSurface.surfaceType switch
        {
            SurfaceType.Rock => rockParticleSlide,
            SurfaceType.Wet => wetParticleSlide,
            SurfaceType.RunningWater => streamParticleSlide,
            _ => null,
        };
        ParticleSystem? spawned = Spawn(effect, follow: true);
        if (spawned is not null) slideParticle = spawned;
    }

    public void StopSlidingParticles()
    {
        if (slideParticle.IsAlive()) slideParticle.Stop();
    }

    private ParticleSystem? Spawn(Template? effect, bool follow)
    {
        if (effect is null || armScript?.hand is null) return null;
        Vector2 at = armScript.hand.position;
        GameObject go = Instantiate(effect, new Vector3(at.X, at.Y, EffectDepth), Quaternion.Identity);
        if (follow) go.transform.SetParent(armScript.hand.transform, true);
        ParticleSystem? ps = go.GetComponentInChildren<ParticleSystem>();
        ps?.Play();
        return ps;
    }
}
