/// <summary>
/// Two carriages on slider joints that balance each other: the motor of the second keeps the two translations
/// summing to 3. The wheel hums with the first carriage's speed, starting again at each turn of direction, and the
/// stop clanks when the first runs past either end of its travel.
/// </summary>
public class PendulumConstruction : Behaviour
{
    private const float Travel = 3f;

    public SliderJoint2D? slider1;
    public SliderJoint2D? slider2;
    public AudioSource? audioWheel;
    public AudioSource? audioStop;
    public JointMotor2D motor;
    public bool direction;
    public float speed;

    protected override void Start()
    {
        // The stop's source may sit among the children too; the wheel's is the other one.
        foreach (AudioSource s in GetComponentsInChildren<AudioSource>())
        {
            if (s == audioStop) continue;
            audioWheel = s;
            break;
        }
        if (slider2 is not null) motor = slider2.motor;
    }

    protected override void FixedUpdate()
    {
        if (!slider1.IsAlive() || !slider2.IsAlive()) return;
        float t1 = slider1.jointTranslation;
        motor.motorSpeed = (Travel - t1 - slider2.jointTranslation) * 3f;
        slider2.motor = motor;

        float v = slider1.jointSpeed;
        float a = MathF.Min(MathF.Abs(v) / 100f, 1f);
        if (audioWheel is not null)
        {
            audioWheel.volume = 0.8f * a;
            audioWheel.pitch = 1f + Mathf.Clamp(v, 0f, 0.16f);
            if (v > 0f && !direction)
            {
                direction = true;
                audioWheel.Play();
            }
            else if (v < 0f && direction)
            {
                direction = false;
                audioWheel.Play();
            }
        }
        if (audioStop is not null && !audioStop.isPlaying && (t1 / Travel < 0f || t1 / Travel > 1f))
        {
            audioStop.volume = 0.75f * speed;
            audioStop.Play();
        }
        speed = a;
    }
}
