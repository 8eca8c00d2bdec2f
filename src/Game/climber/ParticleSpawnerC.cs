/// <summary>Grab and slide effects of one arm's hand, by the material held.</summary>
public class ParticleSpawnerC : Behaviour
{
    /// <summary>
    /// Z for every effect; the hand's position has only X and Y, so the depth has to be supplied
    /// here.
    /// </summary>
    private const float EffectDepth = -0.5f;

    public Template? rockParticleGrab;
    public Template? rockParticleSlide;
    public Template? wetParticleGrab;
    public Template? wetParticleSlide;
    public Template? leavesParticleGrab;
    public Template? streamParticleSlide;

    public ArmScript_v2C? armScript;
    /// <summary>
    /// The slide effect last started. It stays referenced after a stop, and the next slide on the
    /// same material gets the same system back from the cache.
    /// </summary>
    public ParticleSystem? slideParticle;

    // Hands grab and slide many times a minute: each effect is built once per climber and replayed.
    private readonly Dictionary<Template, ParticleSystem> built = new();

    protected override void Start() => armScript = GetComponent<ArmScript_v2C>();

    public void GrabSurfaceParticles()
    {
        if (armScript is null || !armScript.grabbedSurface.IsAlive()) return;
        // Rock is the fallback for a grab, so wood or metal, for example, also gives the rock
        // effect.
        Template? effect = armScript.grabbedSurface.surfaceType switch
        {
            SurfaceType.Wet => wetParticleGrab,
            SurfaceType.Foliage => leavesParticleGrab,
            _ => rockParticleGrab,
        };
        ParticleSystem? spawned = Spawn(effect, follow: false);
        // The cached system keeps the colour of its last use, so each foliage grab sets the colour
        // again from the plant now held.
        if (spawned is not null && armScript.grabbedSurface.surfaceType == SurfaceType.Foliage
            && armScript.grabbedSurface.Foliage() is { } leaves)
            spawned.startColor = leaves.particleColor;
    }

    public void SlideSurfaceParticles()
    {
        if (armScript is null) return;
        // Stopping comes before the surface check, so the old effect ends even when nothing is
        // held any more or the new material has no slide effect.
        if (slideParticle.IsAlive()) slideParticle.Stop();
        if (!armScript.grabbedSurface.IsAlive()) return;
        // Unlike a grab, a slide has no fallback: wood gives null, Spawn returns null and nothing
        // starts.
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
        var place = new Vector3(at.X, at.Y, EffectDepth);
        // An entry whose system is no longer alive is built again and replaces the old one under
        // the same template.
        if (!built.TryGetValue(effect, out ParticleSystem? ps) || !ps.IsAlive())
        {
            GameObject go = Instantiate(effect, place, Quaternion.Identity);
            ps = go.GetComponentInChildren<ParticleSystem>();
            if (ps is null) return null;
            built[effect] = ps;
        }
        // Under the hand it follows it; otherwise it stays with the climber, and world-space particles stay put.
        Transform parent = follow ? armScript.hand.transform : (GetComponentInParent<ClimberMain>()?.transform ?? transform);
        ps.transform.SetParent(parent, true);
        // A reused system still has the pose of its last use, so it is moved to the hand before it
        // plays.
        ps.transform.SetPositionAndRotation(place, Quaternion.Identity);
        ps.Play();
        return ps;
    }
}
