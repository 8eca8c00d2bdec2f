/// <summary>
/// A prototype rig with a tool: an arm on a hinge of <see cref="body"/> turns toward a cursor that stays within 3.5
/// of the body (motor speed capped at ±800), and a slider on the arm pulls the tool along it toward the cursor (±50,
/// less while the slider strains). It reads the drag input each physics step, smoothed and shaped by a curve, with a
/// dead zone; the cursor's body is moved kinematically with the matching velocity.
/// </summary>
public class Climber : CursorRig
{
    public const float Reach = 3.5f;
    public const float MaxHingeSpeed = 800f;
    public const float MaxSliderSpeed = 50f;

    public Rigidbody2D? body;
    public Rigidbody2D? arm;
    public Rigidbody2D? hammer;
    public GameObject? customCursor;
    public Rigidbody2D? fakeCursorRB;
    public AnimationCurve mouseCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public float deadzone = 0.1f;
    public float mouseVelocityAverage;
    public float oldAngle;
    public float hingeGain = 20f;
    public float sliderGain = 15f;

    /// <summary>Reaction torque over which the slider eases off.</summary>
    public float strainTorque = 300f;

    public HingeJoint2D? hinge;
    public SliderJoint2D? slider;
    private JointMotor2D hingeMotor, sliderMotor;
    private float restAngle;

    protected override Rigidbody2D? Steered => hammer;

    protected override void SetUp()
    {
        hinge = body?.GetComponent<HingeJoint2D>();
        slider = arm?.GetComponent<SliderJoint2D>();
        if (hinge is not null) hingeMotor = hinge.motor;
        if (slider is not null) sliderMotor = slider.motor;
        fakeCursorRB ??= cursorRB;
        restAngle = (arm?.rotation ?? 0f) - (body?.rotation ?? 0f);
        oldAngle = arm?.rotation ?? 0f;
    }

    // The drag is read afresh each step, not gathered per frame.
    protected override void Update()
    {
        if (listenToInput && PrimaryPressedOrLifted()) ToggleGrab();
        if (customCursor is not null && cursor is not null)
            customCursor.transform.position = new Vector3(cursor.transform.position.X, cursor.transform.position.Y, -1f);
    }

    protected override void FixedUpdate()
    {
        Vector2 axis = listenToInput ? InputManager.Ins?.axis ?? Vector2.Zero : Vector2.Zero;
        Vector2 b = axis * mouseSpeed;
        if (b.Length() < deadzone * mouseSpeed) b = Vector2.Zero;
        mouseInput += (b * mouseCurve.Evaluate(b.Length()) - mouseInput) * 0.5f;
        Step(Time.fixedDeltaTime);
    }

    protected override void Step(float dt)
    {
        if (body is null || arm is null || dt <= 0f) return;
        Vector2 pivot = body.position;
        Vector2 from = CursorPosition;
        Vector2 to = KeepWithin(from + mouseInput, pivot, Reach);
        if (fakeCursorRB is not null)
        {
            fakeCursorRB.MovePosition(to);
            fakeCursorRB.velocity = (to - from) / dt;
        }
        else MoveCursor(to);
        mouseVelocityAverage += (mouseInput.Length() - mouseVelocityAverage) * Mathf.Clamp01(3f * dt);

        Vector2 d = to - pivot;
        if (hinge is not null)
        {
            float want = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float error = Mathf.DeltaAngle(arm.rotation - restAngle, want);
            // The hinge sits on the body: a positive speed turns the body against the arm, so the arm takes minus.
            hingeMotor.motorSpeed = Math.Clamp(-error * hingeGain, -MaxHingeSpeed, MaxHingeSpeed);
            hinge.useMotor = true;
            hinge.motor = hingeMotor;
        }
        if (slider is not null && hammer is not null)
        {
            float along = Vector2.Dot(d, Skeleton2D.Rotate(Vector2.UnitX, arm.rotation * Mathf.Deg2Rad));
            float now = Vector2.Distance(pivot, hammer.position);
            float ease = Mathf.Clamp01(1f - MathF.Abs(slider.reactionTorque) / strainTorque);
            sliderMotor.motorSpeed = Math.Clamp((along - now) * sliderGain, -MaxSliderSpeed, MaxSliderSpeed) * ease;
            slider.useMotor = true;
            slider.motor = sliderMotor;
        }
        oldAngle = arm.rotation;
    }
}
