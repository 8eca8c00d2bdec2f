/// <summary>
/// A trigger volume in the level: the first time the climber enters it, it is marked reached for good, counted,
/// both hands grip and a short congratulation opens. Its three points give the pose the climber is placed in.
/// </summary>
public partial class CheckPoint : Behaviour
{
    private const float PopupDelay = 0.2f;

    public CheckPointData? Data;
    public bool TeleportGrab = true;
    public Transform? LeftHandPoint;
    public Transform? RightHandPoint;
    public Transform? BodyPoint;
    public ParticleSystem? reachParticle;
    public GameObject? checkPointText;
    public GameObject? checkPointFlag;

    // The climber brings up to six "Player" colliders; an entry is its first one in, so one entry logs once.
    private readonly ClimberPresence presence = new();

    public bool IsReached => Data is not null && Data.IsUnlocked;

    protected override void Start() => ToggleState(IsReached);

    public void ToggleState(bool isUnlocked)
    {
        checkPointText?.SetActive(!isUnlocked);
        checkPointFlag?.SetActive(isUnlocked);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || Data is null) return;
        if (!presence.Enter(other)) return;
        if (!Data.IsUnlocked)
        {
            ToggleState(true);
            InputManager? input = InputManager.Ins;
            input?.SetGrab(true, true);
            input?.SetGrab(false, true);
            Tweens.DelayedCall(PopupDelay, OpenReachedPopup, ignoreTimeScale: true);
            DataManager? data = DataManager.Ins;
            if (data is not null) data.CheckPointCount = data.CheckPointCount + 1;
            else Prefs.SetInt("check_point_count_key", Prefs.GetInt("check_point_count_key", 0) + 1);
            Data.Unlock();
            reachParticle?.Play();
            Reached?.Invoke(this);
        }
        LogReachEvent(Data.ID);
    }

    protected override void OnTriggerExit2D(Collider2D other) => presence.Exit(other);

    /// <summary>Raised on a first reach (the status line and the agent listen).</summary>
    public static event Action<CheckPoint>? Reached;

    public void Rename()
    {
        if (Data is null) return;
        gameObject.name = (TeleportGrab ? "Climb" : "Water") + " CheckPoint " + Data.Name;
    }

    // The screens supply the congratulation popup; analytics supply the event log.
    partial void OpenCheckPointGUI();
    partial void LogReachEvent(string id);

    private void OpenReachedPopup() => OpenCheckPointGUI();
}
