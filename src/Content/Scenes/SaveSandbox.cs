namespace Handhold.Content;

/// <summary>
/// Plays on a copy of the preference store that never reaches the disk, so a practice run or a test climb from the
/// level editor leaves the saved game, the checkpoint counters and the best times as they were. Leaving puts the
/// real store back; what was written meanwhile is dropped.
/// </summary>
public static class SaveSandbox
{
    private static Platform? real;

    public static bool Active => real is not null;

    public static void Enter()
    {
        if (real is not null) return;
        real = Platform.Current;
        Platform.Install(real.WithPrefs(real.prefs.Sandbox()));
    }

    public static void Exit()
    {
        if (real is null) return;
        Platform.Install(real);
        real = null;
    }
}
