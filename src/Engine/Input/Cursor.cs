namespace Handhold.Engine;

/// <summary>
/// The game's cursor settings. They apply through the host's <see cref="control"/> (the window backend);
/// headless runs have none and only remember the values.
/// </summary>
public static class Cursor
{
    private static CursorLockMode lockMode;
    private static bool shown = true;
    private static ICursorControl? backend;

    static Cursor() => StaticState.OnReset(static () =>
    {
        if (lockMode != CursorLockMode.None) backend?.Capture(false);
        if (!shown) backend?.SetVisible(true);
        lockMode = CursorLockMode.None;
        shown = true;
    });

    /// <summary>Installed by the host; the current settings are applied to it at once.</summary>
    public static ICursorControl? control
    {
        get => backend;
        set
        {
            backend = value;
            backend?.Capture(lockMode != CursorLockMode.None);
            if (lockMode == CursorLockMode.None) backend?.SetVisible(shown);
        }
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
