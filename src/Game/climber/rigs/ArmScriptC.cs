/// <summary>
/// A prototype rig: a shoulder hinge on the arm turns it toward the cursor (motor speed with the square of the angle
/// error, signed) and a slider on <see cref="slider"/> lengthens or shortens it toward the cursor's distance (motor
/// speed capped at ±75). The cursor is placed as <see cref="Climber2"/> places it.
/// </summary>
public class ArmScriptC : CursorRig
{
    public Rigidbody2D? body;
    public GameObject? slider;
    public float armDistance = 1.2f;
    public float cursorDistance = 1.3f;
    public float minHandDistance = 0.3f;
    public float mouseVelocityAverage;

    /// <summary>The shoulder's and the slider's rest lengths, measured at start.</summary>
    public Vector2 jointLengths;

    /// <summary>Gain of the hinge motor on the squared error (degrees per second per squared degree).</summary>
    public float hingeGain = 0.4f;
    public float sliderGain = 12f;
    public const float MaxSliderSpeed = 75f;

    public HingeJoint2D? hinge;
    public SliderJoint2D? sliderJoint;
    public JointMotor2D hingeMotor;
    public JointMotor2D sliderMotor;
    private float restAngle;

    protected Rigidbody2D? Hand => slider?.GetComponent<Rigidbody2D>();

    protected override Rigidbody2D? Steered => Hand;

    protected virtual bool Reports => true;

    protected override void SetUp()
    {
        hinge = GetComponent<HingeJoint2D>();
        sliderJoint = slider?.GetComponent<SliderJoint2D>();
        if (hinge is not null) hingeMotor = hinge.motor;
        if (sliderJoint is not null) sliderMotor = sliderJoint.motor;
        Vector2 s = Pivot, h = Hand?.position ?? s;
        jointLengths = new Vector2(Vector2.Distance(s, h), sliderJoint?.jointTranslation ?? 0f);
        Vector2 d = h - s;
        restAngle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - (hinge?.jointAngle ?? 0f);
    }

    private Vector2 Pivot => new(transform.position.X, transform.position.Y);

    protected override void Step(float dt)
    {
        Vector2 s = Pivot;
        Vector2 target = KeepWithin(CursorPosition + mouseInput, s, cursorDistance);
        mouseVelocityAverage += (mouseInput.Length() - mouseVelocityAverage) * Mathf.Clamp01(3f * dt);
        float c = Mathf.Clamp01(1f - mouseVelocityAverage / 0.2f);
        Rigidbody2D? hand = Hand;
        MoveCursor(target - (target - (hand?.position ?? target)) * 0.05f * c);

        Vector2 to = target - s;
        if (hinge is not null)
        {
            float want = MathF.Atan2(to.Y, to.X) * Mathf.Rad2Deg - restAngle;
            float error = Mathf.DeltaAngle(hinge.jointAngle, want);
            hingeMotor.motorSpeed = hingeGain * error * MathF.Abs(error);
            hinge.useMotor = true;
            hinge.motor = hingeMotor;
            if (debugLog && Reports) Log.Debug("RIG", $"{name} hinge motor speed {hingeMotor.motorSpeed:F1}");
        }
        if (sliderJoint is not null)
        {
            float length = Math.Clamp(to.Length(), minHandDistance, armDistance);
            float now = jointLengths.X - jointLengths.Y + sliderJoint.jointTranslation;
            sliderMotor.motorSpeed = Math.Clamp((length - now) * sliderGain, -MaxSliderSpeed, MaxSliderSpeed);
            sliderJoint.useMotor = true;
            sliderJoint.motor = sliderMotor;
        }
    }
}

/// <summary>The same shoulder and slider rig as <see cref="ArmScriptC"/>, quiet: it reports nothing.</summary>
public class ArmScript3C : ArmScriptC
{
    protected override bool Reports => false;
}
