/// <summary>The torso: shapes the fall (gravity scale by state, a terminal speed) and turns to water behaviour.</summary>
public class BodyC : Behaviour
{
    private const float WaterInertia = 1.7f;
    private const float WaterAngularDrag = 5f;
    private const float AirAngularDrag = 2f;

    public bool isInWater;

    /// <summary>Terminal falling speed.</summary>
    public float maxVelocity = 25f;

    public ClimberMain? climberMain;
    public Template? particlesExitWater;
    public float inertia = 1.45f;

    public Rigidbody2D? rb { get; private set; }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        if (rb is null) return;
        rb.centerOfMass = new Vector2(0f, 0.69f);
        rb.inertia = inertia;
    }

    // The torso's capsule and head each report their own enter and exit: it is in the water until both are out, so
    // a head bobbing at the surface does not take the climber out of the water (and back) at every bob.
    private int waterContacts;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Water") || rb is null) return;
        if (++waterContacts > 1) return;
        isInWater = true;
        rb.inertia = WaterInertia;
        rb.angularDrag = WaterAngularDrag;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Water") || rb is null || waterContacts == 0) return;
        if (--waterContacts > 0) return;
        isInWater = false;
        rb.inertia = inertia;
        rb.angularDrag = AirAngularDrag;
        if (particlesExitWater is not null) Instantiate(particlesExitWater, transform);
    }

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        float vy = rb.velocity.Y;
        if (vy >= 0f || isInWater)
        {
            rb.gravityScale = 0.9f;
        }
        else if (AnyHandHolds())
        {
            rb.gravityScale = 0.75f * 0.9f;
        }
        else
        {
            float s = -vy / 5f;
            rb.gravityScale = s < 0.5f ? 0.45f : MathF.Min(s, 0.75f) * 0.9f;
        }

        float fallSpeed = -vy;
        if (fallSpeed > maxVelocity) rb.AddForce(new Vector2(0f, fallSpeed - maxVelocity), ForceMode2D.Impulse);
    }

    private bool AnyHandHolds()
    {
        if (climberMain is null) return false;
        return Holds(climberMain.arm_Left) || Holds(climberMain.arm_Right);

        static bool Holds(ArmScript_v2C? arm) => arm is not null && arm.isGrabbing && arm.grabbedSurface.IsAlive();
    }
}
