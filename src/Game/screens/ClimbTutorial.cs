/// <summary>
/// A volume near the start of a first climb: the first time the climber passes it, the left hand is put on
/// <see cref="leftHandPoint"/>, and it goes off for good. Off from the first frame once the tutorial is done.
/// </summary>
public class ClimbTutorial : Behaviour
{
    public Transform? leftHandPoint;

    public static event Action? OnPlayerEnter;

    // A climber has several colliders tagged "Player"; one passage acts once.
    private bool used;

    protected override void Start()
    {
        if (DataManager.Ins is { IsCompleteTutorial: true }) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (used || !other.CompareTag("Player")) return;
        ArmScript_v2C? left = PlayerManagerC.Ins?.player?.arm_Left;
        if (left is null) return;
        used = true;
        if (leftHandPoint is not null) left.SetHandPosition(new Vector2(leftHandPoint.position.X, leftHandPoint.position.Y));
        gameObject.SetActive(false);
        OnPlayerEnter?.Invoke();
    }
}
