/// <summary>
/// The side-view camera: aims a little above the mean of the hands and the body and eases toward that aim
/// faster the further away it is and the faster the climber falls. Volumes shift the aim, freeze its height and
/// soften the upward catch-up. A wind loop swells with the fall speed.
/// </summary>
public class CameraScriptC : Behaviour
{
    public static Vector3 defaultOffset = new(0f, 1f, 0f);

    public ClimberMain? player;
    public float lockOnSpeed = 0.125f;
    public float zPosition = -10f;
    public AudioSource? windFallingSound;
    public bool isPlayingWindSound;
    public Rigidbody2D? playerRB;
    public Vector3 offsetTarget = defaultOffset;
    public Vector3 smoothedOffset = defaultOffset;
    public bool freezeY;
    public float freezeYpos;
    public float returnSmoothing = 1f;
    public float unfreezeTime;
    public bool superSmooth;
    public bool clampBottomPosition;

    /// <summary>The lowest aim height while <see cref="clampBottomPosition"/> holds.</summary>
    public float bottomClamp;

    /// <summary>Where a new game's camera stands at once, so the first frame already frames the climber.</summary>
    public Vector2 newGameView = new(-2f, 0.3f);

    /// <summary>
    /// How far above or below the view's centre the climber's aim point may be, as a share of the half height: past it
    /// the camera is carried along, so a fast fall stays in sight. 0 turns the bound off.
    /// </summary>
    public float keepInView;

    /// <summary>The camera's highest speed in units per second while the player asks for reduced motion (the bound
    /// above still applies, at the view's edge).</summary>
    public float reducedMotionSpeed = 9f;

    private bool warnedNoPlayer;

    protected override void Awake()
    {
        Camera? cam = GetComponent<Camera>();
        if (cam is not null) cam.depthTextureMode = DepthTextureMode.Depth;
    }

    protected override void Start()
    {
        offsetTarget = defaultOffset;
        smoothedOffset = defaultOffset;
        freezeYpos = TargetPosition().Y;
        windFallingSound = GetComponent<AudioSource>();
    }

    public void SetCameraPosition(float x, float y) => transform.position = new Vector3(x, y, zPosition);

    public void OverrideOffset(Vector3 newOffset) => offsetTarget = newOffset;

    public void ResetOffset() => offsetTarget = defaultOffset;

    public void StopYMovement()
    {
        if (freezeY) return;
        freezeY = true;
        freezeYpos = TargetPosition().Y;
    }

    public void StartYMovement(bool up)
    {
        if (!freezeY) return;
        freezeY = false;
        if (up)
        {
            returnSmoothing = 0f;
            unfreezeTime = Time.time;
        }
        else
        {
            superSmooth = false;
        }
    }

    public void ActivateSuperSmooth() => superSmooth = true;

    public void DeactivateSuperSmooth() => superSmooth = false;

    public Vector3 TargetPosition()
    {
        if (!player.IsAlive())
        {
            if (!warnedNoPlayer) Log.Warning("CAMERA", "Camera does not have reference to player.");
            warnedNoPlayer = true; // once per missing climber, not every frame
            return Vector3.Zero;
        }
        warnedNoPlayer = false;
        if (player.bodyScript is not null && player.bodyScript.isInWater && player.arm_Left is not null && player.arm_Right is not null)
            return (player.arm_Left.transform.position + player.arm_Right.transform.position) * 0.5f + smoothedOffset;

        Vector3 sum = BodyPosition(player);
        if (player.arm_Right?.hand is { } r) sum += new Vector3(r.position, 0f);
        if (player.arm_Left?.hand is { } l) sum += new Vector3(l.position, 0f);
        return sum / 3f + smoothedOffset;
    }

    private static Vector3 BodyPosition(ClimberMain climber) =>
        climber.body is not null ? climber.body.transform.position : climber.transform.position;

    protected override void LateUpdate()
    {
        if (returnSmoothing != 1f)
        {
            float a = Mathf.Clamp(Time.time - unfreezeTime, 0f, 1f);
            returnSmoothing = 3f * a * a - 2f * a * a * a;
        }
        if (!player.IsAlive()) return;
        if (!playerRB.IsAlive()) playerRB = player.body?.GetComponent<Rigidbody2D>();
        if (playerRB is null) return;

        float t = Mathf.Clamp(Time.deltaTime, 0f, 1f);
        float vy = playerRB.velocity.Y;
        bool inWater = player.bodyScript is not null && player.bodyScript.isInWater;
        Vector3 goal;
        if (!inWater && vy > -25f && vy < -1f) goal = new Vector3(0f, -(1f + 0.5f * Mathf.Clamp(-vy / 25f, 0f, 1f)), 0f);
        else if (inWater) goal = offsetTarget + new Vector3(0f, -0.5f, 0f);
        else goal = offsetTarget;
        smoothedOffset = Vector3.Lerp(smoothedOffset, goal, t);

        Vector3 p = TargetPosition();
        float ty = p.Y;
        Vector3 cam = transform.position;
        if (clampBottomPosition)
        {
            ty = MathF.Max(ty, bottomClamp);
            if (cam.Y > bottomClamp + 0.5f) clampBottomPosition = false;
        }
        float speed = lockOnSpeed * Mathf.Clamp(-vy / 10f, 1f, 3f);
        float aimY = freezeY ? freezeYpos : ty - 2f * (speed - 1f);
        float dx = cam.X - p.X, dy = cam.Y - ty;
        float g = Mathf.Clamp(MathF.Min(dx * dx + dy * dy, 10f) * speed * Time.deltaTime * returnSmoothing, 0f, 1f);
        float newY = cam.Y + (aimY - cam.Y) * g;
        if (superSmooth && aimY > cam.Y) newY = cam.Y + (aimY - cam.Y) * Mathf.Clamp(returnSmoothing * Time.deltaTime, 0f, 1f);
        var next = new Vector3(cam.X + (p.X - cam.X) * g, newY, cam.Z + (zPosition - cam.Z) * g);
        bool calm = GameSettings.ReduceMotion;
        if (calm && Time.deltaTime > 0f) next = CapSpeed(cam, next, reducedMotionSpeed * Time.deltaTime);
        if (keepInView > 0f && !freezeY) next = KeepInView(next, ty, calm ? 0.9f : keepInView);
        transform.position = next;
    }

    private static Vector3 CapSpeed(Vector3 from, Vector3 to, float step)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float len = d.Length();
        if (len <= step) return to;
        d *= step / len;
        return new Vector3(from.X + d.X, from.Y + d.Y, to.Z);
    }

    // The eased follow lags a fast fall by more than the view is tall; this carries the camera so that the aim height
    // stays within the given share of the view's half height.
    private Vector3 KeepInView(Vector3 cam, float aimY, float share)
    {
        cachedCamera ??= GetComponent<Camera>();
        float halfHeight = MathF.Abs(cam.Z) * MathF.Tan((cachedCamera?.fieldOfView ?? 60f) * 0.5f * Mathf.Deg2Rad);
        float m = halfHeight * share;
        return new Vector3(cam.X, Math.Clamp(cam.Y, aimY - m, aimY + m), cam.Z);
    }

    private Camera? cachedCamera;

    protected override void FixedUpdate()
    {
        if (!playerRB.IsAlive()) return;
        float fall = -playerRB.velocity.Y;
        if (!isPlayingWindSound)
        {
            if (fall > 5f && windFallingSound is not null)
            {
                windFallingSound.volume = 0f;
                windFallingSound.Play();
                isPlayingWindSound = true;
            }
            else
            {
                return;
            }
        }
        if (windFallingSound is not null) windFallingSound.volume = Mathf.Clamp((fall - 5f) / 20f, 0f, 1f);
        if (fall < 5f)
        {
            isPlayingWindSound = false;
            windFallingSound?.Stop();
        }
    }
}
