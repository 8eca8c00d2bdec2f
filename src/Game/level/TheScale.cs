/// <summary>
/// A balance scale: the beam rights itself with a torque that grows with the cube of its tilt, the two bags sway
/// on their ropes in a slow wind, and the beam creaks whenever it turns the other way.
/// </summary>
public class TheScale : Behaviour
{
    public GameObject? bag1;
    public GameObject? bag2;
    public HingeJoint2D? joint;
    public Rigidbody2D? rb;
    public Rigidbody2D? bag1_rb;
    public Rigidbody2D? bag2_rb;
    public AudioSource? audioSource;
    public bool direction = true;

    protected override void Start()
    {
        joint ??= GetComponent<HingeJoint2D>();
        rb ??= GetComponent<Rigidbody2D>();
        bag1_rb ??= bag1?.GetComponentInChildren<Rigidbody2D>();
        bag2_rb ??= bag2?.GetComponentInChildren<Rigidbody2D>();
        audioSource ??= GetComponentInChildren<AudioSource>();
    }

    protected override void FixedUpdate()
    {
        if (!joint.IsAlive() || rb is null) return;
        float now = Time.time;
        float a = SwingAngle.Of(joint);
        rb.AddTorque(a * a * Mathf.Clamp(a, -1f, 1f));
        bag1_rb?.AddForce(new Vector2(10f * MathF.Sin(3f * now), 0f));
        bag2_rb?.AddForce(new Vector2(10f * MathF.Sin(3f * (now + 17f)), 0f));

        if (audioSource is null) return;
        float w = rb.angularVelocity;
        audioSource.volume = MathF.Min(MathF.Abs(w) / 40f, 1f);
        audioSource.pitch = 1f - Mathf.Clamp(w, 0f, 0.16f);
        if (w > 0f && !direction)
        {
            direction = true;
            audioSource.Play();
        }
        else if (w < 0f && direction)
        {
            direction = false;
            audioSource.Play();
        }
    }
}
