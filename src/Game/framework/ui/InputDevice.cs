namespace KRExtension.UI;

/// <summary>The kinds of device a player steers with.</summary>
public enum InputDeviceKind
{
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>
/// Which device the player used last: a pad button, stick or trigger makes it the pad; a key the keyboard; a pointer
/// (mouse or finger) the pointer. Screens use it to show the pad's glyphs and to put the focus where a pad or keys can
/// work it. <see cref="InputDeviceWatch"/> keeps it up to date.
/// </summary>
public static class InputDevice
{
    public static InputDeviceKind Current;

    public static bool PadInUse => Current == InputDeviceKind.Gamepad;

    /// <summary>Raised when the device in use changes.</summary>
    public static event Action<InputDeviceKind>? OnChanged;

    public static void Use(InputDeviceKind kind)
    {
        if (kind == Current) return;
        Current = kind;
        OnChanged?.Invoke(kind);
    }

    private const float StickThreshold = 0.5f;
    private static readonly string[] PadAxes = { "HorizontalL", "VerticalL", "HorizontalR", "VerticalR", "GrabLt", "GrabRt" };
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

    /// <summary>Looks at this frame's input; a screen opening on a press calls it first, as the press may have come
    /// before the watcher's turn in the frame.</summary>
    public static void Refresh()
    {
        if (Input.touchCount > 0)
        {
            Use(InputDeviceKind.Pointer);
            return;
        }
        foreach (string axis in PadAxes)
        {
            if (MathF.Abs(Input.GetAxis(axis)) < StickThreshold) continue;
            Use(InputDeviceKind.Gamepad);
            return;
        }
        foreach (KeyCode k in Keys)
        {
            if (k == KeyCode.None || !Input.GetKeyDown(k)) continue;
            Use(k >= KeyCode.PadUp ? InputDeviceKind.Gamepad : InputDeviceKind.Keyboard);
            return;
        }
    }
}

/// <summary>Watches each frame's input for the device in use (see <see cref="InputDevice"/>).</summary>
public class InputDeviceWatch : Behaviour
{
    protected override void Update() => InputDevice.Refresh();
}
