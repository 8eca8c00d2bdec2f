/// <summary>
/// One arm of the climber: turns the drag input into a target for its hand, moves the cursor toward it, and in
/// every physics step applies equal and opposite forces to the hand and the arm body so that the hand's
/// velocity follows the target. While the hand holds, the same law hauls the body up after it. The grab and
/// friction side lives in the other half of this class.
/// </summary>
public partial class ArmScript_v2C : Behaviour
{
    public const float NormalArmLength = 0.64f;
    public const float LongArmLength = 1.0f;
    private const string MouseSpeedKey = "MouseSpeed";
    private const string InvertGrabKey = "InvertGrab";
    private const float ControllerTriggerThreshold = 0.3f;

    public bool isLeft;
    public ArmScript_v2C? otherArm;
    public GameObject? gameCursor;
    public Rigidbody2D? hand;
    public AnimationCurve horizontalStrengthCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public GameObject? mainBody;
    public ParticleSpawnerC? particleSpawner;
    public DistanceJoint2D? distanceJoint;
    public FrictionJoint2D? frictionJoint;
    public FixedJoint2D? fixedJoint;
    public Rigidbody2D? body;
    public Rigidbody2D? gameCursorRB;
    public BodyC? bodyScript;

    public float armDistance = NormalArmLength;
    public float cursorDistance = 1f;
    public float maxTargetVelocity = 6f;
    public float strength = 40f;
    public bool invertControls = true;

    /// <summary>The force applied to the hand in the last physics step.</summary>
    public Vector2 force;

    public Vector2 mouseAxis;
    public Vector2 mouseInput;
    public bool listenToInput;
    public Vector2 handTargetPrevious;
    public float cursorDirection = 1f;
    public bool controllerTriggerDown;
    public float controllerSmoothingH;
    public float controllerSmoothingV;
    public bool toggledThisFrame;
    public float mouseSpeed = 0.5f;
    public bool invertGrab;

    /// <summary>Closed hand, a surface under it, and not a loose pickup.</summary>
    public bool IsHolding => isGrabbing && activeSurface.IsAlive() && !activeSurface.isPickup;

    private Vector2 Shoulder => new(transform.position.X, transform.position.Y);

    protected override void Awake()
    {
        Physics2D.gravity = new Vector2(0f, -30f);
        mouseInput = Vector2.Zero;
        if (gameCursor is not null && hand is not null) gameCursor.transform.position = hand.transform.position;

        distanceJoint = GetComponent<DistanceJoint2D>();
        if (distanceJoint is not null) distanceJoint.distance = armDistance;
        body = GetComponent<Rigidbody2D>();
        if (hand is not null)
        {
            frictionJoint = hand.GetComponent<FrictionJoint2D>();
            fixedJoint = hand.GetComponent<FixedJoint2D>();
        }
        gameCursorRB = gameCursor?.GetComponent<Rigidbody2D>();
        if (fixedJoint is not null) fixedJoint.enabled = false;
        particleSpawner = GetComponent<ParticleSpawnerC>();
        soundManager = GetComponent<PlayerSoundManagerC>();
        bodyScript = mainBody?.GetComponent<BodyC>();

        if (Prefs.HasKey(MouseSpeedKey)) mouseSpeed = Prefs.GetFloat(MouseSpeedKey);
        else Prefs.SetFloat(MouseSpeedKey, 0.5f);
        if (!Prefs.HasKey(InvertGrabKey)) Prefs.SetInt(InvertGrabKey, 0);
        else invertGrab = Prefs.GetInt(InvertGrabKey) == 1;
    }

    // The template sets the arm's own pull direction after creation; the player's choice flips it from there.
    private bool? designInvertControls;

    protected override void Start() => ApplyInvertGrab();

    private void ApplyInvertGrab()
    {
        designInvertControls ??= invertControls;
        invertControls = invertGrab ? !designInvertControls.Value : designInvertControls.Value;
    }

    public void SetLongArm(bool isLong)
    {
        armDistance = isLong ? LongArmLength : NormalArmLength;
        if (distanceJoint is not null) distanceJoint.distance = armDistance;
    }

    /// <summary>Moves the cursor and the hand to <paramref name="p"/> in the next physics step.</summary>
    public void SetHandPosition(Vector2 p)
    {
        gameCursorRB?.MovePosition(p);
        hand?.MovePosition(p);
    }

    public void SetMouseSpeed(float speed) => mouseSpeed = speed;

    /// <summary>The player's "invert grab": a gripping hand's drag pushes the body the other way from the arm's own
    /// setting (<see cref="invertControls"/> flipped).</summary>
    public void SetInvertGrab(bool value)
    {
        invertGrab = value;
        ApplyInvertGrab();
    }

    protected override void Update()
    {
        if (listenToInput && !PauseMenuC.GameIsPaused) InputStep();
        toggledThisFrame = false;
    }

    private void InputStep()
    {
        InputManager? input = InputManager.Ins;
        Vector2 drag = input is not null ? input.axis : Vector2.Zero;
        bool wantGrab = input is not null && input.IsGrab(isLeft);

        if (!IsHolding || invertControls)
        {
            mouseAxis += drag;
        }
        else
        {
            mouseAxis -= drag;
            if (otherArm is not null && !otherArm.isGrabbing && !otherArm.grabbedSurface.IsAlive() && body is not null)
                cursorDirection = 1f - 1.5f * MathF.Min(MathF.Abs(body.velocity.X) / 3f, 1f);
            if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.Space)) mouseAxis += new Vector2(0f, -1f);
        }

        cursorDirection += (1f - cursorDirection) * Mathf.Clamp01(8f * Time.deltaTime);

        bool pressed = false, released = false;
        float trigger = Input.GetAxis(isLeft ? "GrabLt" : "GrabRt");
        if (!controllerTriggerDown && trigger > ControllerTriggerThreshold)
        {
            controllerTriggerDown = true;
            pressed = true;
        }
        else if (controllerTriggerDown && trigger < ControllerTriggerThreshold)
        {
            controllerTriggerDown = false;
            released = true;
        }

        if (!isGrabbing && (pressed || wantGrab))
        {
            isGrabbing = true;
            GrabActiveSurface(true);
        }
        if ((wantGrab != isGrabbing || released) && !toggledThisFrame && !wantGrab && !controllerTriggerDown)
        {
            isGrabbing = false;
            ReleaseSurface(true, false);
        }
    }

    protected override void FixedUpdate()
    {
        if (hand is null || body is null) return;
        float dt = Time.fixedDeltaTime;

        if (mouseAxis != Vector2.Zero) mouseInput = mouseAxis * 0.1f * mouseSpeed;
        else mouseInput *= 0.5f;
        mouseAxis = Vector2.Zero;

        var stick = new Vector2(Input.GetAxis("HorizontalR") + Input.GetAxis("HorizontalL"), Input.GetAxis("VerticalR") + Input.GetAxis("VerticalL"));
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        controllerSmoothingH += (stick.X - controllerSmoothingH) * Mathf.Clamp01(7f * dt);
        controllerSmoothingV += (stick.Y - controllerSmoothingV) * Mathf.Clamp01(7f * dt);
        float m = MathF.Min(controllerSmoothingH * controllerSmoothingH + controllerSmoothingV * controllerSmoothingV, 1f);
        if (IsHolding)
        {
            float k = 0.02f * m + 0.02f;
            mouseInput -= stick * k;
            mouseInput.Y -= 0.015f * MathF.Abs(controllerSmoothingH);
        }
        else
        {
            float k = 0.03f * m + 0.01f;
            mouseInput += stick * k;
        }

        if (!grabbedSurface.IsAlive()) mouseInput *= cursorDirection;

        Vector2 shoulder = Shoulder;
        Vector2 cursorNow = gameCursor is not null ? new Vector2(gameCursor.transform.position.X, gameCursor.transform.position.Y) : hand.position;
        Vector2 target = cursorNow + mouseInput;
        Vector2 fromShoulder = target - shoulder;
        float reach = fromShoulder.Length();
        if (reach > cursorDistance)
        {
            Vector2 dir = reach > 0.00001f ? fromShoulder / reach : Vector2.Zero;
            target = shoulder + dir * cursorDistance;
        }

        Vector2 d = target - new Vector2(hand.transform.position.X, hand.transform.position.Y);

        Vector2 cursorPos = target - (d - mouseInput) * 0.5f;
        if (HeldSurfaceMoves(this) || (otherArm is not null && HeldSurfaceMoves(otherArm))) cursorPos += body.velocity * dt;
        gameCursorRB?.MovePosition(cursorPos);

        JointPhysics(d / dt);

        PlayVoiceSounds();
        Friction();

        if (isGrabbing && activeSurface.IsAlive() && body.velocity.Y > 1f && d.Y / dt > -1f
            && !(otherArm is not null && otherArm.isGrabbing && otherArm.activeSurface.IsAlive()))
        {
            body.AddForce(new Vector2(0f, -2f * body.velocity.Y / dt));
        }
    }

    private static bool HeldSurfaceMoves(ArmScript_v2C arm) => arm.grabbedSurface.IsAlive() && arm.grabbedSurface.isDynamic;

    private void JointPhysics(Vector2 tv)
    {
        if (hand is null || body is null) return;
        float dt = Time.fixedDeltaTime;
        Vector2 shoulder = Shoulder;
        float dx = hand.position.X - shoulder.X;
        float dy = hand.position.Y - shoulder.Y;

        float hx = Mathf.Clamp(1f - MathF.Abs(dx) / armDistance, 0.025f, 1f);
        float c = horizontalStrengthCurve.Evaluate(hx);
        float a = (dy / armDistance + 1f) * 0.5f;

        Vector2 t = CapLength(tv, maxTargetVelocity);
        bool holding = IsHolding;
        if (holding || collisions >= 1)
        {
            var v = new Vector2(tv.X * ((1f - a) * 2f + 1f) * 0.8f, tv.Y * 0.9f * 0.8f);
            v = CapLength(v, maxTargetVelocity);
            float dyOther = otherArm?.hand is not null ? otherArm.hand.position.Y - otherArm.Shoulder.Y : 0f;
            float o = Mathf.Clamp01(dyOther / armDistance + 1f);
            v.Y *= o;
            float l = v.Length();
            Vector2 n = l > 0.00001f ? v / l : Vector2.Zero;
            float ratio = l / maxTargetVelocity;
            Vector2 raw = n * maxTargetVelocity * (ratio * ratio);
            t.X = HelperFunctions.ClosestTo(handTargetPrevious.X + (raw.X - handTargetPrevious.X) * Mathf.Clamp01(3f * dt), raw.X, 0f);
            t.Y = HelperFunctions.ClosestTo(handTargetPrevious.Y + (raw.Y - handTargetPrevious.Y) * Mathf.Clamp01(10f * dt), raw.Y, 0f);
            handTargetPrevious = t;
        }

        Vector2 err = t - (hand.velocity - body.velocity);

        if (!holding)
        {
            Vector2 free = strength * err;
            body.AddForce(-free);
            hand.AddForce(free);
            force = free;
            return;
        }

        float A = MathF.Max(a, PressOnTop()) * c;
        Vector2 F = strength * err;
        bool bothHold = isGrabbing && grabbedSurface.IsAlive() && otherArm is not null && otherArm.isGrabbing && otherArm.grabbedSurface.IsAlive();
        if (!bothHold)
        {
            F.X *= c < 0f ? 0.1f : MathF.Min(c, 1f) * 0.9f + 0.1f;
            F.Y *= A < 0f ? 0.1f : MathF.Min(A, 1f) * 0.9f + 0.1f;
        }

        float g;
        if (otherArm is not null && otherArm.isGrabbing && otherArm.grabbedSurface.IsAlive()) g = 3.3333333f;
        else if (otherArm is not null && otherArm.isGrabbing) g = 8f;
        else g = 10f;
        g *= body.velocity.Y < 0f ? 0.85f : 0.95f;
        if (bodyScript is not null && bodyScript.isInWater) g *= 0.5f;

        Vector2 lift = A * g * Physics2D.gravity;
        body.AddForce(-F - lift);
        hand.AddForce(F + lift);
        force = F + lift;
    }

    /// <summary>How far under a hold's top edge a hand still presses on the top rather than gripping its face.</summary>
    public const float TopEdgeDepth = 0.12f;

    /// <summary>The lift factor a hand pressing on a hold's top keeps below its shoulder: the one it has level with it.</summary>
    public const float PressLift = 0.5f;

    /// <summary>
    /// A hand on a hold's face hauls the body up to it and no higher: its lift fades as the hand drops below the
    /// shoulder. A hand on the top of a hold presses down on it instead, so it keeps the lift it had level with the
    /// shoulder until the arm is straight, and the body can be pushed up over the edge it holds.
    /// </summary>
    private float PressOnTop()
    {
        if (hand is null || !activeSurface.IsAlive() || activeSurface != grabbedSurface) return 0f;
        Collider2D? hold = activeSurface.Collider;
        if (hold is null) return 0f;
        Vector2 above = hand.position + new Vector2(0f, TopEdgeDepth);
        return hold.OverlapPoint(above) ? 0f : PressLift;
    }

    private static Vector2 CapLength(Vector2 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0f ? v * (max / l) : v;
    }
}
