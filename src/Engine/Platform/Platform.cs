namespace Handhold.Engine;

/// <summary>
/// The one seam between the engine and the machine it runs on: the window's display and cursor, the browser, the
/// drawer of user-interface canvases, the preference store, the log file and the audio output. The host builds one
/// (<see cref="Headless"/> here, a windowed one in the desktop backend) and installs it once, before it builds a
/// world; everything in the engine that needs the machine asks <see cref="Current"/>.
/// </summary>
/// <remarks>
/// The platform outlives worlds: disposing a world resets the game's statics but leaves the installed platform,
/// because the host owns the store and the log file for the whole run. Slots a platform lacks are null, and each
/// facade says what it does without one (a headless run has no display, cursor, browser or canvas drawer).
/// </remarks>
public sealed class Platform
{
    private static Platform current = Headless(PrefsStore.InMemory());

    /// <summary>The installed platform; until the host installs one, a headless platform with a store in memory.</summary>
    public static Platform Current => Volatile.Read(ref current);

    /// <summary>A short name for the log ("headless", "raylib").</summary>
    public required string name { get; init; }

    private PrefsStore store = null!;

    /// <summary>The preference store behind <see cref="Prefs"/>; the host opens it and disposes it at quit.</summary>
    public required PrefsStore prefs { get => store; init => store = value; }

    /// <summary>This platform with another preference store (a sandbox), every other slot the same.</summary>
    public Platform WithPrefs(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var copy = (Platform)MemberwiseClone();
        copy.store = prefs;
        return copy;
    }

    /// <summary>Where log lines go besides the console; null for none.</summary>
    public ILogSink? logSink { get; init; }

    /// <summary>The window's full-screen switch; null without a window.</summary>
    public IDisplayControl? display { get; init; }

    /// <summary>Hides and captures the system cursor; null without a window.</summary>
    public ICursorControl? cursor { get; init; }

    /// <summary>Opens an address that <see cref="Application.OpenURL"/> has checked; null where nothing can.</summary>
    public IUrlOpener? urlOpener { get; init; }

    /// <summary>Makes the drawer of a world's canvases; null where nothing is drawn.</summary>
    public Func<World, IScreenOverlay>? canvasDrawer { get; init; }

    /// <summary>Where the mixer's sound goes; null plays nothing.</summary>
    public IAudioOutput? audio { get; init; }

    /// <summary>A game controller's rumble; null where nothing can rumble.</summary>
    public IRumble? rumble { get; init; }

    /// <summary>Writes drawn frames to pictures; null where nothing is drawn.</summary>
    public IScreenCapture? screenCapture { get; init; }

    /// <summary>A platform without a window: nothing is shown, opened or drawn.</summary>
    public static Platform Headless(PrefsStore prefs, ILogSink? logSink = null, IAudioOutput? audio = null) =>
        new() { name = "headless", prefs = prefs, logSink = logSink, audio = audio };

    /// <summary>Makes <paramref name="platform"/> the current one and hands the cursor its present settings.</summary>
    public static void Install(Platform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Volatile.Write(ref current, platform);
        Cursor.ApplyTo(platform.cursor);
    }
}
