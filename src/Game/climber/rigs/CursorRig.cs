/// <summary>
/// What the prototype rigs share: a cursor the hand (or tool) is steered toward by the drag input, a grip
/// toggled by the primary pointer button that holds the hand with its friction joint, and a debug switch for the
/// rigs that report their motors every step. None of them takes part in grabbing by surface material.
/// </summary>
public abstract class CursorRig : Behaviour
{
    public const float GripForce = 750f;

    public GameObject? cursor;
    public Rigidbody2D? cursorRB;
    public float mouseSpeed = 0.5f;
    public Vector2 mouseInput;
    public Vector2 mouseAxis;
    public bool isGrabbing;
    public FrictionJoint2D? handFriction;

    /// <summary>Reads the drag input; a sample with several rigs lets one listen at a time.</summary>
    public bool listenToInput = true;

    /// <summary>Writes the motor speeds to the log every step (off: fifty lines a second help no one but a tuner).</summary>
    public bool debugLog;

    /// <summary>The steered body: the hand, or the tool.</summary>
    protected abstract Rigidbody2D? Steered { get; }

    protected override void Start()
    {
        Physics2D.gravity = new Vector2(0f, -30f);
        cursorRB ??= cursor?.GetComponent<Rigidbody2D>();
        if (cursor is not null && Steered is not null) cursor.transform.position = Steered.transform.position;
        if (handFriction is not null) handFriction.maxForce = 0f;
        SetUp();
    }

    /// <summary>Caches the rig's joints and copies their motors.</summary>
    protected virtual void SetUp() { }

    protected override void Update()
    {
        if (!listenToInput) return;
        mouseAxis += InputManager.Ins?.axis ?? Vector2.Zero;
        if (PrimaryPressedOrLifted()) ToggleGrab();
    }

    public void ToggleGrab()
    {
        isGrabbing = !isGrabbing;
        if (handFriction is not null) handFriction.maxForce = isGrabbing ? GripForce : 0f;
    }

    protected override void FixedUpdate()
    {
        mouseInput = mouseAxis * mouseSpeed * InputScale(mouseAxis * mouseSpeed);
        mouseAxis = Vector2.Zero;
        Step(Time.fixedDeltaTime);
    }

    /// <summary>A factor on the drag (the rigs with a curve read it at the drag's length).</summary>
    protected virtual float InputScale(Vector2 input) => 1f;

    protected abstract void Step(float dt);

    /// <summary>The primary pointer (the left mouse button, or a finger) went down or came up this frame.</summary>
    public static bool PrimaryPressedOrLifted()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            Pointer p = Input.GetTouch(i);
            if (p.isMouse && p.id != 0) continue;
            if (p.phase is PointerPhase.Began or PointerPhase.Ended or PointerPhase.Canceled) return true;
        }
        return false;
    }

    /// <summary>Puts the cursor's body at <paramref name="at"/> in the next step.</summary>
    protected void MoveCursor(Vector2 at)
    {
        if (cursorRB is not null) cursorRB.MovePosition(at);
        else if (cursor is not null) cursor.transform.position = new Vector3(at, cursor.transform.position.Z);
    }

    protected Vector2 CursorPosition => cursor is not null ? new Vector2(cursor.transform.position.X, cursor.transform.position.Y) : Vector2.Zero;

    protected static Vector2 KeepWithin(Vector2 point, Vector2 centre, float radius)
    {
        Vector2 d = point - centre;
        float l = d.Length();
        return l > radius && l > 1e-5f ? centre + d * (radius / l) : point;
    }
}
