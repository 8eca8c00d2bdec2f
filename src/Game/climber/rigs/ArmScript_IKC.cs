/// <summary>
/// A prototype rig: a two-joint arm (a shoulder hinge on the arm, an elbow hinge on <see cref="elbow"/>) solved
/// toward the cursor by the law of cosines each step, each hinge's motor turning toward its angle in proportion to
/// the wrapped error.
/// </summary>
public class ArmScript_IKC : CursorRig
{
    public Rigidbody2D? body;
    public GameObject? elbow;
    public Rigidbody2D? hand;
    public HingeJoint2D? bodyHingeJoint;
    public HingeJoint2D? elbowHingeJoint;
    public Transform? handTarget;
    public float gain = 10f;
    public float cursorDistance = 1.3f;

    /// <summary>Upper and lower arm lengths, measured at start.</summary>
    public Vector2 jointLengths;

    private JointMotor2D shoulderMotor, elbowMotor;
    private float upperRest, lowerRest;

    protected override Rigidbody2D? Steered => hand;

    protected override void SetUp()
    {
        bodyHingeJoint ??= GetComponent<HingeJoint2D>();
        elbowHingeJoint ??= elbow?.GetComponent<HingeJoint2D>();
        if (bodyHingeJoint is not null) shoulderMotor = bodyHingeJoint.motor;
        if (elbowHingeJoint is not null) elbowMotor = elbowHingeJoint.motor;
        // The elbow is where its hinge joins the forearm to the upper arm.
        Rigidbody2D? forearm = elbow?.GetComponent<Rigidbody2D>();
        Vector2 s = Flat(transform.position);
        Vector2 e = forearm is not null && elbowHingeJoint is not null ? forearm.GetRelativePoint(elbowHingeJoint.anchor) : elbow is not null ? Flat(elbow.transform.position) : s;
        Vector2 h = hand?.position ?? e;
        jointLengths = new Vector2(Vector2.Distance(s, e), Vector2.Distance(e, h));
        upperRest = Angle(e - s) - (bodyHingeJoint?.jointAngle ?? 0f);
        lowerRest = Angle(h - e) - Angle(e - s) - (elbowHingeJoint?.jointAngle ?? 0f);
    }

    protected override void Step(float dt)
    {
        Vector2 s = Flat(transform.position);
        Vector2 target = KeepWithin(CursorPosition + mouseInput, s, cursorDistance);
        MoveCursor(target);
        if (handTarget is not null) handTarget.position = new Vector3(target, handTarget.position.Z);
        Vector2 pole = s + new Vector2(0f, -1f);
        TwoBoneIK.Solve(s, jointLengths.X, jointLengths.Y, target, pole, out float upper, out float lower);
        float wantShoulder = upper * Mathf.Rad2Deg - upperRest;
        float wantElbow = Mathf.DeltaAngle(upper * Mathf.Rad2Deg, lower * Mathf.Rad2Deg) - lowerRest;
        Drive(bodyHingeJoint, ref shoulderMotor, wantShoulder);
        Drive(elbowHingeJoint, ref elbowMotor, wantElbow);
        if (debugLog && elbowHingeJoint is not null) Log.Debug("RIG", $"{name} elbow motor speed {elbowMotor.motorSpeed:F1}");
    }

    private void Drive(HingeJoint2D? hinge, ref JointMotor2D motor, float want)
    {
        if (hinge is null) return;
        motor.motorSpeed = Mathf.DeltaAngle(hinge.jointAngle, want) * gain;
        hinge.useMotor = true;
        hinge.motor = motor;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
}
