/// <summary>Desktop test keys on the climber's body: fly, hover, spin, time-scale switches and jumps to fixed places.</summary>
public class Cheat : Behaviour
{
    /// <summary>
    /// The index follows the digit keys: 1 leads to (2, -6) and 9 to (1.7, -33).
    /// </summary>
    private static readonly Vector2[] Places =
    {
        new(2f, -6f), new(4f, 31f), new(-9f, 55f), new(11f, 86f), new(3f, 110f),
        new(7f, 135f), new(44f, 154f), new(48f, 245f), new(1.7f, -33f),
    };

    private const float SpinTorque = 20000f;

    public Rigidbody2D? rb;
    public float flySpeed = 10f;
    public bool hover;
    public Vector2 fly;

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        // Rebuilt every frame, so releasing the keys ends the flight; opposite keys cancel out,
        // and W with D gives (0.5, 1).
        fly = Vector2.Zero;
        // The pause menu owns the keys and the time scale while it is open.
        if (!DebugKeys.enabled || PauseMenuC.GameIsPaused)
        {
            hover = false;
            return;
        }
        bool ctrl = Input.GetKey(KeyCode.LeftControl);
        if (ctrl)
        {
            if (Input.GetKey(KeyCode.W)) fly += new Vector2(0f, 1f);
            if (Input.GetKey(KeyCode.S)) fly += new Vector2(0f, -1f);
            if (Input.GetKey(KeyCode.A)) fly += new Vector2(-0.5f, 0f);
            if (Input.GetKey(KeyCode.D)) fly += new Vector2(0.5f, 0f);
            // Hover latches: it outlasts the space bar and ends when left Ctrl is released or the
            // test keys are blocked.
            if (Input.GetKey(KeyCode.Space)) hover = true;
            if (rb is not null && Input.GetKey(KeyCode.Q)) rb.AddTorque(SpinTorque * Time.deltaTime);
            if (rb is not null && Input.GetKey(KeyCode.E)) rb.AddTorque(-SpinTorque * Time.deltaTime);
        }
        if (Input.GetKeyUp(KeyCode.LeftControl)) hover = false;

        if (Input.GetKey(KeyCode.P)) Time.timeScale = Time.timeScale == 0f ? 1f : 0f;
        if (Input.GetKey(KeyCode.O)) Time.timeScale = Time.timeScale == 0.1f ? 1f : 0.1f;

        for (int i = 0; i < Places.Length; i++)
        {
            if (!Input.GetKey(KeyCode.Alpha1 + i)) continue;
            PlayerManagerC.Ins?.Respawn(Places[i].X, Places[i].Y);
            break; // this climber is gone; the new one reads the keys next frame
        }
    }

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        bool freeze = false;
        if (fly != Vector2.Zero)
        {
            // Pushes towards a target velocity, weakening as it nears: from rest with fly (0, 1)
            // and speed 10 the force is (0, 500), and at velocity (0, 10) it is zero.
            rb.AddForce((flySpeed * fly - rb.velocity) * 50f);
            freeze = true;
        }
        if (hover)
        {
            // Drag against the current velocity plus a constant lift; while flying too, these
            // forces add to the one above.
            rb.AddForce(-50f * rb.velocity);
            rb.AddForce(new Vector2(0f, 300f));
            freeze = true;
        }
        // Written every physics step, so rotation is released as soon as neither mode is active,
        // overriding a freeze set elsewhere.
        rb.freezeRotation = freeze;
    }
}
