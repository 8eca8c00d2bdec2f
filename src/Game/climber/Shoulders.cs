/// <summary>
/// A simpler shoulder-motor driver for a separate jointed mannequin: its first hinge is the right shoulder, any
/// later one the left; each step both turn toward the lean the hands' heights give.
/// </summary>
public class Shoulders : Behaviour
{
    public GameObject? mannequin;
    public ArmScript_v2C? armRight;
    public ArmScript_v2C? armLeft;
    public HingeJoint2D? hj_R;
    public HingeJoint2D? hj_L;
    public JointMotor2D motor_R;
    public JointMotor2D motor_L;

    protected override void Start()
    {
        if (mannequin is null) return;
        foreach (HingeJoint2D hinge in mannequin.GetComponents<HingeJoint2D>())
        {
            if (hj_R is null) hj_R = hinge;
            else hj_L = hinge;
        }
        if (hj_R is not null) motor_R = hj_R.motor;
        if (hj_L is not null) motor_L = hj_L.motor;
    }

    /// <summary>The shoulders' target angle, degrees.</summary>
    public float TargetAngle()
    {
        if (armRight?.hand is null || armLeft?.hand is null || armRight.armDistance <= 0f) return 0f;
        return (armRight.hand.transform.position.Y - armLeft.hand.transform.position.Y) / armRight.armDistance * -0.5f * 25f;
    }

    protected override void FixedUpdate()
    {
        float a = TargetAngle();
        Drive(hj_R, ref motor_R, a);
        Drive(hj_L, ref motor_L, a);
    }

    private static void Drive(HingeJoint2D? hinge, ref JointMotor2D motor, float a)
    {
        if (hinge is null) return;
        motor.motorSpeed = Mathf.DeltaAngle(hinge.jointAngle, a) * 10f;
        hinge.useMotor = true;
        hinge.motor = motor;
    }
}
