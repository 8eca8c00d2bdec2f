/// <summary>
/// The clear trigger at the top: the climber coming in counts one ascent (however many of its colliders enter) and
/// puts a fresh lid on the gift box. Nothing else that drifts in (the flying lid, a loose prop) does either, and a
/// climber swinging out and back in counts no second ascent: each climber counts once (every placement, the way out
/// to the cave among them, makes a new one).
/// </summary>
public class ClearGame : Behaviour
{
    /// <summary>The summit's split in the run timer's records.</summary>
    public const string SummitSplitId = "summit";

    public ConfettiHandle? confettiHandleScript;

    private readonly ClimberPresence presence = new();
    private ClimberMain? counted;

    /// <summary>Raised after an ascent has been counted, with the number of clears stored now.</summary>
    public static event Action<int>? OnClearGame;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!presence.Enter(other)) return;
        ClimberMain? climber = other.GetComponentInParent<ClimberMain>();
        if (climber is not null && climber == counted) return;
        counted = climber;
        SaveSystemTD.ClearGame();
        // The ascent's last split: its time against the best to the top.
        int total = CheckPointManager.Ins?.checkPoints.Count ?? 0;
        RunTimer.Ins?.TakeSplit(SummitSplitId, total, total);
        if (confettiHandleScript.IsAlive()) confettiHandleScript.ResetGiftBox();
        else Log.Warning("SUMMIT", "Missing ConfettiHandleScript! Can't respawn lid!");
        OnClearGame?.Invoke(SaveSystemTD.playerData?.clears ?? 0);
    }

    protected override void OnTriggerExit2D(Collider2D other) => presence.Exit(other);

    protected override void OnDisable() => presence.Clear();
}
