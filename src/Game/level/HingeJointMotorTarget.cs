/// <summary>
/// A hinged prop that a motor turns back toward <see cref="targetRotation"/> (a handle, a lid, a hatch): the motor's
/// speed grows with the distance from the target and, with <see cref="reduceStrengthAroundTarget"/>, its torque
/// fades over the last 20 degrees, so a hand can push it aside and feels it come back. A swing past 15 degrees per
/// second sounds, lower when it swings one way.
/// </summary>
public class HingeJointMotorTarget : Behaviour
{
    private const float SoundSpeed = 15f;
    private const float FullStrengthAngle = 20f;

    public HingeJoint2D? hj;
    public float targetRotation;
    public float speed = 1f;
    public bool reduceStrengthAroundTarget;
    public bool playSound;
    public AudioSource? audioSource;
    public float maxTorque;
    public bool direction;

    protected override void Start()
    {
        hj ??= GetComponent<HingeJoint2D>();
        if (playSound) audioSource ??= GetComponentInChildren<AudioSource>();
        if (hj is not null) maxTorque = hj.motor.maxMotorTorque;
    }

    protected override void FixedUpdate()
    {
        if (!hj.IsAlive()) return;
        HingeMotorLaw.Hold(hj, targetRotation, speed, maxTorque, reduceStrengthAroundTarget ? FullStrengthAngle : 0f);

        if (!playSound || audioSource is null) return;
        float w = hj.jointSpeed;
        if (w > SoundSpeed && !audioSource.isPlaying)
        {
            audioSource.pitch = 0.84f;
            audioSource.Play();
            direction = true;
        }
        else if (w < -SoundSpeed && !audioSource.isPlaying)
        {
            audioSource.pitch = 1f;
            audioSource.Play();
            direction = false;
        }
    }
}
