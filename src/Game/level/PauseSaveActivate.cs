/// <summary>A volume that switches pose saving (and the pause menu's permission) off or on when the climber's body
/// comes in; it stays so until another such volume switches it back.</summary>
public class PauseSaveActivate : Behaviour
{
    public bool activateSavePause = true;

    private readonly ClimberPresence body = new(bodyOnly: true);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!body.Enter(other)) return;
        PauseMenuC? pause = FindObjectOfType<PauseMenuC>();
        if (pause is not null) pause.pauseAllowed = activateSavePause;
        ClimberMain? climber = other.GetComponentInParent<ClimberMain>();
        if (climber is not null) climber.saveAllowed = activateSavePause;
    }

    protected override void OnTriggerExit2D(Collider2D other) => body.Exit(other);
}
