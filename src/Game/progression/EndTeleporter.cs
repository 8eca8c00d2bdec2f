/// <summary>The way out at the top: the screen flashes white and the climber starts again on the cave floor.</summary>
public class EndTeleporter : Behaviour
{
    public const float FlashClearRate = 0.33f;
    public static readonly Vector2 CaveFloor = new(1.7f, -33f);

    public FadeToWhite? fadeToWhite;

    private readonly ClimberPresence presence = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!presence.Enter(other)) return;
        fadeToWhite?.FadeFromWhite(FlashClearRate);
        // The climb up from the cave is a new ascent, timed afresh (and not taken for a carried one).
        RunTimer.Ins?.Restart();
        PlayerManagerC.Ins?.Respawn(CaveFloor.X, CaveFloor.Y);
    }

    protected override void OnTriggerExit2D(Collider2D other) => presence.Exit(other);

    protected override void OnDisable() => presence.Clear();
}
