/// <summary>Turns a hinged part to follow another body's rotation, faster the further off it is.</summary>
public class LegMotor : Behaviour
{
    public Rigidbody2D? body;
    public HingeJoint2D? hj;
    public JointMotor2D motor;

    protected override void Start()
    {
        hj ??= GetComponent<HingeJoint2D>();
        if (hj is not null) motor = hj.motor;
    }

    protected override void FixedUpdate()
    {
        if (!hj.IsAlive() || !body.IsAlive()) return;
        float r = Offset(body.rotation, hj.jointAngle);
        motor.motorSpeed = r * MathF.Abs(r);
        hj.motor = motor;
    }

    /// <summary>How far <paramref name="jointAngle"/> is behind <paramref name="bodyRotation"/>, in −180..180 degrees.</summary>
    public static float Offset(float bodyRotation, float jointAngle)
    {
        float r = (bodyRotation - jointAngle) % 360f;
        if (r < 0f) r += 360f;
        return r > 180f ? r - 360f : r;
    }
}
