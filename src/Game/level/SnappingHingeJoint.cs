/// <summary>A hinged board that a motor snaps back to rest; it creaks as it swings one way.</summary>
public class SnappingHingeJoint : Behaviour
{
    /// <summary>
    /// Degrees off target at which torque reaches maxTorque; at 1, half a degree off gives half.
    /// </summary>
    public float swingThreshold = 1f;
    public HingeJoint2D? hj;
    public float targetRotation;
    public bool isSuspended = true;
    public float speed = 10f;
    public float maxTorque;
    public AudioSource? audioSource;

    protected override void Start()
    {
        hj ??= GetComponent<HingeJoint2D>();
        audioSource ??= GetComponentInChildren<AudioSource>();
        // Read before Hold writes a faded torque to the motor; read later, that reduced value
        // would pass for the full one.
        if (hj is not null) maxTorque = hj.motor.maxMotorTorque;
    }

    protected override void FixedUpdate()
    {
        if (!hj.IsAlive() || !isSuspended) return;
        HingeMotorLaw.Hold(hj, targetRotation, speed, maxTorque, swingThreshold);
        if (audioSource is null) return;
        float w = hj.jointSpeed;
        if (MathF.Abs(w) > 1f && !audioSource.isPlaying) audioSource.Play();
        // Negative speeds clamp to 0, so that swing plays silently; the other way is loudest from
        // 2 degrees per second.
        audioSource.volume = Mathf.Clamp(w * 0.5f, 0f, 1f);
    }
}
