using KRExtension;

/// <summary>
/// Turns the touch panels' pointer events into what the arms read each frame: one shared drag vector and one
/// desired-grip flag per arm. The flags are stored, so a resumed game starts gripping as it was left.
/// </summary>
public class InputManager : Singleton<InputManager>
{
    public const string SavedGrabStateKey = "is_grabbed_";

    /// <summary>Screen pixels to drag-vector units.</summary>
    public float axisStrength = 1f;

    /// <summary>How fast the drag vector decays to zero, per second.</summary>
    public float lerpSpeed = 10f;

    /// <summary>The latest pointer movement times <see cref="axisStrength"/>, decaying toward zero every frame.</summary>
    public Vector2 axis;

    public bool isGrabLeft;
    public bool isGrabRight;

    public static event Action<bool, bool>? OnChangeGrabState;

    protected override void Start()
    {
        UITouchPanel.OnChangeInput += ChangeTouch;
        DataManager? data = DataManager.Ins;
        if (data is not null && data.IsCompleteTutorial)
        {
            isGrabLeft = GetSavedGrabState(true);
            isGrabRight = GetSavedGrabState(false);
        }
        else
        {
            // A first climb starts with both hands holding the start boulder, so the tutorial meets a climber who
            // hangs there instead of one who has already dropped to the ground.
            isGrabLeft = true;
            isGrabRight = true;
        }
    }

    public void ChangeTouch(Vector2 delta) => axis = delta * axisStrength;

    protected override void Update()
    {
        axis = Vector2.Lerp(axis, Vector2.Zero, Mathf.Clamp01(Time.deltaTime * lerpSpeed));
        // Behind the pause menu the same keys and shoulders serve its pages.
        if (PauseMenuC.GameIsPaused) return;
        if (AccessibilitySettings.GripAssist)
        {
            GripKeyHeld(true, GameAction.GripLeft);
            GripKeyHeld(false, GameAction.GripRight);
            return;
        }
        if (InputBindings.WasPressed(GameAction.GripLeft)) SetGrab(true, !isGrabLeft);
        if (InputBindings.WasPressed(GameAction.GripRight)) SetGrab(false, !isGrabRight);
    }

    // With grip assist a grip key holds its hand closed while it is down, as a pad's trigger does.
    private void GripKeyHeld(bool isLeft, GameAction action)
    {
        if (InputBindings.WasPressed(action)) SetGrab(isLeft, true);
        else if (InputBindings.WasReleased(action)) SetGrab(isLeft, false);
    }

    public bool IsGrab(bool isLeft) => isLeft ? isGrabLeft : isGrabRight;

    public void SetGrab(bool isLeft, bool value)
    {
        if (isLeft) isGrabLeft = value;
        else isGrabRight = value;
        OnChangeGrabState?.Invoke(isLeft, value);
        SetSaveGrabState(isLeft, value);
    }

    public void ToggleGrab(bool isLeft) => SetGrab(isLeft, !IsGrab(isLeft));

    public bool GetSavedGrabState(bool isLeft) => Prefs.GetInt(GrabKey(isLeft), 0) == 1;

    public void SetSaveGrabState(bool isLeft, bool value) => Prefs.SetInt(GrabKey(isLeft), value ? 1 : 0);

    // The stored keys spell the side the way the standard bool-to-text conversion does: "True" / "False".
    private static readonly string LeftGrabKey = SavedGrabStateKey + bool.TrueString;
    private static readonly string RightGrabKey = SavedGrabStateKey + bool.FalseString;

    private static string GrabKey(bool isLeft) => isLeft ? LeftGrabKey : RightGrabKey;
}
