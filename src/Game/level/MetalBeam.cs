/// <summary>
/// A metal beam that swings for ever on its hinge: a shove at start, a kick each time it passes the middle, and a
/// spring back toward rest; it groans louder and higher the faster it swings.
/// </summary>
public class MetalBeam : Behaviour
{
    private const float StartTorque = 1000f;
    private const float Kick = 50f;
    private const float KickBand = 0.33f;
    private const float Spring = 5f;

    public Rigidbody2D? rb;
    public HingeJoint2D? joint;
    public AudioSource? audioSource;
    public float smoothVel;

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody2D>();
        joint ??= GetComponent<HingeJoint2D>();
        audioSource ??= GetComponentInChildren<AudioSource>();
        rb?.AddTorque(StartTorque);
    }

    protected override void FixedUpdate()
    {
        if (rb is null || !joint.IsAlive()) return;
        float a = SwingAngle.Of(joint);
        float w = rb.angularVelocity;
        if (MathF.Abs(a) < KickBand)
        {
            if (a >= 0f && w > 0f) rb.AddTorque(Kick);
            else if (a < 0f && w < 0f) rb.AddTorque(-Kick);
        }
        rb.AddTorque(a * Spring);
        float target = MathF.Min(MathF.Abs(w) / 10f, 1f);
        smoothVel += (target - smoothVel) * Mathf.Clamp01(Time.fixedDeltaTime);
        if (audioSource is null) return;
        audioSource.volume = smoothVel;
        audioSource.pitch = Mathf.Clamp(smoothVel / 5f + 0.9f, 0f, 1f);
    }
}
