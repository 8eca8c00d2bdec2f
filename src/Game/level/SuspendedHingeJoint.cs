/// <summary>
/// A board held level by a motor until it is pushed more than <see cref="dropThreshold"/> degrees off: then it
/// breaks for good (the motor lets go, it cracks and throws splinters once) and swings free on its hinge.
/// </summary>
public class SuspendedHingeJoint : Behaviour
{
    public float dropThreshold = 1f;
    public List<ParticleSystem?> particles = new();
    public HingeJoint2D? hj;
    public float targetRotation;
    public bool isSuspended = true;
    public float speed = 10f;
    public float maxTorque;
    public AudioSource? breakSound;

    protected override void Start()
    {
        hj ??= GetComponent<HingeJoint2D>();
        breakSound ??= GetComponentInChildren<AudioSource>();
        if (hj is not null) maxTorque = hj.motor.maxMotorTorque;
    }

    protected override void FixedUpdate()
    {
        if (!hj.IsAlive() || !isSuspended) return;
        float diff = HingeMotorLaw.Hold(hj, targetRotation, speed, maxTorque, dropThreshold);
        if (MathF.Abs(diff) <= dropThreshold) return;
        hj.useMotor = false;
        isSuspended = false;
        breakSound?.Play();
        foreach (ParticleSystem? ps in particles)
            if (ps.IsAlive()) ps.Play();
    }
}
