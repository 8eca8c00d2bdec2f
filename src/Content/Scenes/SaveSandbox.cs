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

    /// <summary>The real store as it was until now (the preference store the host opened).</summary>
    public static PrefsStore RealStore => (real ?? Platform.Current).prefs;

    /// <summary>Plays on a copy of the store from now, or on <paramref name="store"/> (a replay's saved game).</summary>
    public static void Enter(PrefsStore? store = null)
    {
        if (real is not null) return;
        real = Platform.Current;
        Platform.Install(real.WithPrefs(store ?? real.prefs.Sandbox()));
    }

    public static void Exit()
    {
        if (real is null) return;
        Platform.Install(real);
        real = null;
    }
}
