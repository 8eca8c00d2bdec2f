namespace KRExtension.GUI;

/// <summary>Where a screen is in its life: hidden (inactive), opening, shown, or closing.</summary>
public enum ScreenState
{
    Hidden = 0,
    Opening = 1,
    Shown = 2,
    Closing = 3,
}
