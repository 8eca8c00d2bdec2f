/*
 * Ties the two arms and the torso into one climber and runs what concerns them together: boosters,
 * rewards, saving, fall detection and the start of play. Start applies the boosters and may put
 * the hat back on; from then on Update saves on a timer and follows the torso's vertical velocity
 * through one fall at a time. Placing the climber takes two steps: FreezeBody makes torso and
 * hands kinematic, then StartRelease runs a coroutine that makes them dynamic again before the
 * arms begin to read input. Settings are passed straight on to both arms, either of which may be
 * missing.
 */
using System.Collections;

/// <summary>
/// Root of the climber: links the arms and the torso, applies the boosters, saves the pose at most every 0.5 s,
/// watches falls and asks for the fall popup, freezes the ragdoll while it is placed and releases it after.
/// </summary>
public class ClimberMain : Behaviour
{
    private const float SaveInterval = 0.5f;
    private const float StoppedFallingVelocity = -0.5f;
    private const float NewGameFreezeSeconds = 3f;
    private const float NewGameEventDelay = 0.5f;
    private const float SmallHandRadius = 0.015f;
    private const float BigHandRadius = 0.03f;

    public ArmScript_v2C? arm_Right;
    public ArmScript_v2C? arm_Left;
    public GameObject? body;
    public BodyC? bodyScript;
    public bool saveAllowed = true;

    /// <summary>A fall that reached a vertical velocity below this opens the popup when it ends. Negative.</summary>
    public float velocityToShowPopup = -14f;

    /// <summary>Falling faster than this opens the popup at once. Negative.</summary>
    public float velocityToInstantShowPopup = -22f;

    public IKControl? ik;
    public List<CircleCollider2D> handCircleColliders = new();
    public GameObject? hat;
    public GameObject? cape;
    public Template? confetti;
    public float lastSave;
    public List<hand> handScripts = new();
    /// <summary>
    /// Lowest vertical velocity of the current fall, back to 0 once the climber no longer falls.
    /// </summary>
    public float lowestVelocity;
    /// <summary>
    /// True once the popup has opened during the current fall, so one fall cannot open it twice.
    /// </summary>
    public bool showPopup;
    public HandBone[] handBones = Array.Empty<HandBone>();

    /// <summary>Raised when a new game's climber has been released.</summary>
    public static event Action? OnNewRelease;

    protected override void Start()
    {
        if (SaveSystemTD.LoadPlayer().items > 0) SpawnHat(false);
        // Must come before SetBigHand, which walks this array. HandBone.Scale starts at zero and
        // is written to the bone every late frame, so that call is needed without the booster too:
        // it sets the normal scale of one.
        handBones = GetComponentsInChildren<HandBone>(true);
        AppManager? app = AppManager.Ins;
        SetBigHand(app is not null && app.IsBigHand);
        SetLongArm(app is not null && app.IsLongArm);
    }

    public void SetBigHand(bool isBig)
    {
        if (ik.IsAlive()) ik.IsBiggerHand = isBig;
        Vector3 scale = isBig ? new Vector3(2f, 2f, 2f) : Vector3.One;
        foreach (HandBone bone in handBones) bone.Scale = scale;
        foreach (CircleCollider2D c in handCircleColliders)
            if (c.IsAlive()) c.radius = isBig ? BigHandRadius : SmallHandRadius;
    }

    public void SetLongArm(bool isLong)
    {
        arm_Left?.SetLongArm(isLong);
        arm_Right?.SetLongArm(isLong);
    }

    protected override void Update()
    {
        // lastSave stands still while saving is off, so the first frame that allows it again saves
        // at once if more than 0.5 s have passed.
        if (saveAllowed && Time.time - lastSave > SaveInterval)
        {
            lastSave = Time.time;
            SaveSystemTD.SavePlayer(this);
        }

        Rigidbody2D? torso = bodyScript?.rb;
        if (torso is null) return;
        float vy = torso.velocity.Y;
        if (vy < lowestVelocity) lowestVelocity = vy;
        if (!showPopup && vy < velocityToInstantShowPopup)
        {
            AppManager.Ins?.OpenBackGUI();
            showPopup = true;
        }
        // A fall that got down to -16 opens the popup here, as -16 is below -14. One that reached
        // -23 already opened it above and only clears the flag. Both values are reset even when
        // nothing was shown, so each drop is judged by itself.
        if (vy > StoppedFallingVelocity)
        {
            if (!showPopup && lowestVelocity < velocityToShowPopup) AppManager.Ins?.OpenBackGUI();
            lowestVelocity = 0f;
            showPopup = false;
        }
    }

    public void FreezeBody() => SetBodiesType(RigidbodyType2D.Kinematic);

    public void UnfreezeBody() => SetBodiesType(RigidbodyType2D.Dynamic);

    private void SetBodiesType(RigidbodyType2D type)
    {
        // Looked up on the object, because bodyScript.rb stays null until BodyC.Start has run.
        Rigidbody2D? torso = body?.GetComponent<Rigidbody2D>();
        if (torso is not null) torso.bodyType = type;
        if (arm_Left?.hand is not null) arm_Left.hand.bodyType = type;
        if (arm_Right?.hand is not null) arm_Right.hand.bodyType = type;
    }

    public void StartRelease(bool newGame) => StartCoroutine(newGame ? NewGameRelease() : Release());

    private IEnumerator Release()
    {
        yield return null;
        UnfreezeBody();
        ListenToInput();
        // In water the hands stay as they are; on land they close on whatever surface they were
        // placed on, even if they were open.
        if (bodyScript is not null && bodyScript.isInWater) yield break;
        RegrabPlacedHand(arm_Left, clearTrigger: false, requireGrabbing: false);
        RegrabPlacedHand(arm_Right, clearTrigger: false, requireGrabbing: false);
    }

    private IEnumerator NewGameRelease()
    {
        yield return new WaitForSeconds(NewGameFreezeSeconds);
        UnfreezeBody();
        ListenToInput();
        yield return new WaitForSeconds(NewGameEventDelay);
        OnNewRelease?.Invoke();
    }

    private void ListenToInput()
    {
        if (arm_Left is not null) arm_Left.listenToInput = true;
        if (arm_Right is not null) arm_Right.listenToInput = true;
    }

    /// <summary>Re-grab with both hands what they are closed on.</summary>
    public void ToggleGrabs()
    {
        if (bodyScript is not null && bodyScript.isInWater) return;
        RegrabPlacedHand(arm_Left, clearTrigger: true, requireGrabbing: true);
        RegrabPlacedHand(arm_Right, clearTrigger: true, requireGrabbing: true);
    }

    /// <summary>
    /// Closes the hand on its active surface again. Water and running water are left out, and a
    /// hand with no living surface is not touched.
    /// </summary>
    private static void RegrabPlacedHand(ArmScript_v2C? arm, bool clearTrigger, bool requireGrabbing)
    {
        if (arm is null || (requireGrabbing && !arm.isGrabbing)) return;
        ClimbingSurface? s = arm.activeSurface;
        if (!s.IsAlive() || s.surfaceType is SurfaceType.Water or SurfaceType.RunningWater) return;
        arm.isGrabbing = true;
        arm.GrabActiveSurface(true);
        // Keeps the arm's next Update from opening the hand again when no grab input is held; that
        // same Update then clears the flag.
        arm.toggledThisFrame = true;
        // With the flag cleared, a trigger that is still pulled is read as a new press.
        if (clearTrigger) arm.controllerTriggerDown = false;
    }

    public void SpawnHat(bool spawnConfetti)
    {
        if (hat is null || hat.activeSelf) return;
        ShowReward(hat, spawnConfetti);
    }

    public void SpawnCape(bool spawnConfetti)
    {
        if (cape is null) return;
        ShowReward(cape, spawnConfetti);
    }

    private void ShowReward(GameObject item, bool spawnConfetti)
    {
        item.SetActive(true);
        // Start brings the hat back without confetti, and that path must also stay silent, so the
        // sound lies behind this return.
        if (!spawnConfetti) return;
        if (confetti is not null)
        {
            GameObject fx = Instantiate(confetti, item.transform.position, Quaternion.Identity);
            fx.GetComponentInChildren<ParticleSystem>()?.Play();
        }
        PlayerSoundManagerC? sound = arm_Right?.soundManager ?? arm_Right?.GetComponent<PlayerSoundManagerC>();
        sound?.PlaySound("ItemUnlock", false, 1f, 0f);
    }

    public void SetMouseSpeed(float speed)
    {
        arm_Left?.SetMouseSpeed(speed);
        arm_Right?.SetMouseSpeed(speed);
    }

    public void SetInvertControls(bool value)
    {
        // Replaces the arm's current direction directly. Once an arm has stored its base
        // direction, its next SetInvertGrab works from that base and overwrites the value set
        // here.
        if (arm_Left is not null) arm_Left.invertControls = value;
        if (arm_Right is not null) arm_Right.invertControls = value;
    }

    public void SetInvertGrab(bool value)
    {
        arm_Left?.SetInvertGrab(value);
        arm_Right?.SetInvertGrab(value);
    }
}
