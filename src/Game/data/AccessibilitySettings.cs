namespace KRExtension;

/// <summary>
/// The player's accessibility options in the preference store, for a settings screen to show and change:
/// "access_high_contrast" outlines every surface a hand can hold; "access_grip_assist" makes the grip keys hold a
/// hand closed while they are held instead of toggling it. Both are off when absent.
/// </summary>
public static class AccessibilitySettings
{
    public const string HighContrastKey = "access_high_contrast";
    public const string GripAssistKey = "access_grip_assist";

    /// <summary>Raised after either option is written.</summary>
    public static event Action? OnChange;

    public static bool HighContrast
    {
        get => PrefsExtension.GetBool(HighContrastKey, false);
        set => Set(HighContrastKey, value);
    }

    public static bool GripAssist
    {
        get => PrefsExtension.GetBool(GripAssistKey, false);
        set => Set(GripAssistKey, value);
    }

    private static void Set(string key, bool value)
    {
        PrefsExtension.SetBool(key, value);
        OnChange?.Invoke();
    }
}
