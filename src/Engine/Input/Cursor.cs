namespace Handhold.Engine;

/// <summary>
/// The game's cursor settings. They apply through the platform's cursor (<see cref="Platform.cursor"/>, the window
/// backend); headless runs have none and only remember the values.
/// </summary>
public static class Cursor
{
    private static CursorLockMode lockMode;
    private static bool shown = true;

    static Cursor() => StaticState.OnReset(static () =>
    {
        if (lockMode != CursorLockMode.None) backend?.Capture(false);
        if (!shown) backend?.SetVisible(true);
        lockMode = CursorLockMode.None;
        shown = true;
    });

    private static ICursorControl? backend => Platform.Current.cursor;

    /// <summary>Hands a newly installed platform's cursor the present settings.</summary>
    internal static void ApplyTo(ICursorControl? control)
    {
        control?.Capture(lockMode != CursorLockMode.None);
        if (lockMode == CursorLockMode.None) control?.SetVisible(shown);
    }

    public static CursorLockMode lockState
    {
        get => lockMode;
        set
        {
            if (lockMode == value) return;
            lockMode = value;
            backend?.Capture(value != CursorLockMode.None);
            if (value == CursorLockMode.None) backend?.SetVisible(shown);
        }
    }

    public static bool visible
    {
        get => shown;
        set
        {
            if (shown == value) return;
            shown = value;
            if (lockMode == CursorLockMode.None) backend?.SetVisible(value);
        }
    }
}
