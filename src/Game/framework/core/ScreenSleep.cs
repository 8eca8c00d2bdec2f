namespace KRExtension;

/// <summary>
/// The screen's sleep time-out as the game asks for it. The host reads it and, at <see cref="NeverSleep"/>, keeps
/// the display from dimming or locking while the game runs.
/// </summary>
public static class ScreenSleep
{
    public const int NeverSleep = -1;

    /// <summary>Leave dimming to the system's own setting.</summary>
    public const int SystemSetting = -2;

    public static int sleepTimeout { get; set; } = SystemSetting;
}
