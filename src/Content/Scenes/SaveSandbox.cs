namespace Handhold.Content;

/// <summary>
/// Plays on a copy of the preference store that never reaches the disk, so a practice run, a test climb from the
/// level editor or a replay leaves the saved game, the checkpoint counters and the best times as they were. Leaving
/// puts the store from before back; what was written meanwhile is dropped. Sandboxes nest (a practice inside a
/// replay leaves the replay's sandbox in place).
/// </summary>
public static class SaveSandbox
{
    private static readonly Stack<Platform> outer = new();

    public static bool Active => outer.Count > 0;

    /// <summary>The real store: the one the host opened, whatever sandboxes are in place.</summary>
    public static PrefsStore RealStore => (outer.Count > 0 ? outer.ToArray()[^1] : Platform.Current).prefs;

    /// <summary>Plays on a copy of the store from now, or on <paramref name="store"/> (a replay's saved game).</summary>
    public static void Enter(PrefsStore? store = null)
    {
        Platform now = Platform.Current;
        outer.Push(now);
        Platform.Install(now.WithPrefs(store ?? now.prefs.Sandbox()));
    }

    /// <summary>Back to the store in place before the last <see cref="Enter"/>.</summary>
    public static void Exit()
    {
        if (outer.Count == 0) return;
        Platform.Install(outer.Pop());
    }
}
