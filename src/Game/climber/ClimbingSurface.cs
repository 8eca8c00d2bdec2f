using System.Collections;

/// <summary>
/// On every collider a hand can hold: the material, how much load a grip on it takes before sliding, and
/// whether it moves. Counts the hands holding it in <see cref="isGrabbed"/>.
/// </summary>
public class ClimbingSurface : Behaviour
{
    public SurfaceType surfaceType = SurfaceType.Rock;

    /// <summary>Joint reaction force above which a firm grip starts to slide.</summary>
    public float frictionForceLimit = 800f;

    /// <summary>Fraction of the limit that a sliding grip transmits.</summary>
    public float dynamicMu = 0.8f;

    /// <summary>Preference when a hand overlaps several surfaces.</summary>
    public int priority = 1;

    public bool isDynamic;
    public bool isPickup;
    public bool isVertical;
    public Rigidbody2D? dynamicRB;

    /// <summary>Number of hands holding this surface now.</summary>
    public int isGrabbed;

    private const float PickupLifetimeAfterRelease = 2f;

    private Collider2D? collider;

    /// <summary>The collider a hand holds this surface by.</summary>
    public Collider2D? Collider => collider.IsAlive() ? collider : collider = GetComponent<Collider2D>();

    private RunningWaterC? stream;
    private GrabFoliage? foliage;

    protected override void Awake()
    {
        if (dynamicRB is null) dynamicRB = GetComponent<Rigidbody2D>();
        stream = GetComponent<RunningWaterC>();
        foliage = GetComponent<GrabFoliage>();
    }

    public void SurfaceGrabbed(ArmScript_v2C arm)
    {
        isGrabbed += 1;
        if (surfaceType == SurfaceType.RunningWater) Stream()?.AddHand(arm);
        if (surfaceType is SurfaceType.Mushroom or SurfaceType.Foliage) Foliage()?.Grab();
        if (isDynamic && dynamicRB.IsAlive()) dynamicRB.interpolation = RigidbodyInterpolation2D.Interpolate;
    }

    public void SurfaceReleased(ArmScript_v2C arm)
    {
        isGrabbed -= 1;
        if (surfaceType == SurfaceType.RunningWater) Stream()?.RemoveHand(arm);
        if (surfaceType == SurfaceType.Foliage) Foliage()?.Grab();
        if (isDynamic && isGrabbed == 0 && dynamicRB.IsAlive()) dynamicRB.interpolation = RigidbodyInterpolation2D.None;
        if (isPickup && isGrabbed == 0 && isActiveAndEnabled) StartCoroutine(DestroyAfterRelease());
    }

    // Content may add the stream or the foliage after the surface woke.
    private RunningWaterC? Stream() => stream.IsAlive() ? stream : stream = GetComponent<RunningWaterC>();

    public GrabFoliage? Foliage() => foliage.IsAlive() ? foliage : foliage = GetComponent<GrabFoliage>();

    /// <summary>A loose object becomes a free body when a hand first takes hold of it.</summary>
    public void ActivatePickup()
    {
        if (!isPickup) return;
        var own = GetComponent<Rigidbody2D>();
        if (own is not null) own.bodyType = RigidbodyType2D.Dynamic;
    }

    // Not cancelled by a later grab: the object goes 2 s after any release that left it unheld.
    private IEnumerator DestroyAfterRelease()
    {
        yield return new WaitForSeconds(PickupLifetimeAfterRelease);
        Destroy(gameObject);
    }
}
