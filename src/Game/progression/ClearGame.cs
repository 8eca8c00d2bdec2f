/// <summary>
/// The clear trigger at the top: the climber coming in counts one ascent (however many of its colliders enter) and
/// puts a fresh lid on the gift box. Nothing else that drifts in (the flying lid, a loose prop) does either.
/// </summary>
public class ClearGame : Behaviour
{
    public ConfettiHandle? confettiHandleScript;

    private readonly ClimberPresence presence = new();

    /// <summary>Raised after an ascent has been counted, with the number of clears stored now.</summary>
    public static event Action<int>? OnClearGame;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!presence.Enter(other)) return;
        SaveSystemTD.ClearGame();
        if (confettiHandleScript.IsAlive()) confettiHandleScript.ResetGiftBox();
        else Log.Warning("SUMMIT", "Missing ConfettiHandleScript! Can't respawn lid!");
        OnClearGame?.Invoke(SaveSystemTD.playerData?.clears ?? 0);
    }

    protected override void OnTriggerExit2D(Collider2D other) => presence.Exit(other);

    protected override void OnDisable() => presence.Clear();
}
