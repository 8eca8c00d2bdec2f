namespace KRExtension;

/// <summary>The replay options in the preference store, for a settings screen: "ghost_on" shows the best climb's
/// ghost beside the climber (on when absent).</summary>
public static class ReplaySettings
{
    public const string GhostKey = "ghost_on";

    /// <summary>Raised after the option is written.</summary>
    public static event Action? OnChange;

    public static bool GhostOn
    {
        get => PrefsExtension.GetBool(GhostKey, true);
        set
        {
            PrefsExtension.SetBool(GhostKey, value);
            OnChange?.Invoke();
        }
    }
}
