/// <summary>The scene's pause switch. Save-and-pause volumes set <see cref="pauseAllowed"/>.</summary>
public class PauseMenuC : Behaviour
{
    public bool pauseAllowed = true;

    /// <summary>While set, the arms ignore input.</summary>
    public static bool GameIsPaused;
}
