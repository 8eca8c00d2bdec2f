/*
 * Translates engine key codes into raylib's, for polling the keyboard and the first gamepad. Build
 * fills a lookup table once, when the class is first used, and Of reads it. RaylibInput walks
 * Mapped and Pad each frame to set the engine's keys, so a key in neither list is not polled
 * there.
 */
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>The engine's keyboard key codes and raylib's keyboard keys, one to one; and the pad's buttons.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay declared above Mapped: static initializers run in textual order, and Mapped's
    /// calls Of, which reads this array.
    /// </summary>
    private static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>
    /// A key that Build leaves out, such as the pad's, gives KeyboardKey.Null, the array's default
    /// of 0.
    /// </summary>
    public static KeyboardKey Of(KeyCode key) => ToRaylib[(int)key];

    /// <summary>Every engine key that has a raylib key.</summary>
    public static readonly KeyCode[] Mapped = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && Of(k) != KeyboardKey.Null).ToArray();

    /// <summary>The engine's pad buttons and raylib's, by position (raylib's "right face down" is South).</summary>
    public static readonly (KeyCode Key, GamepadButton Button)[] Pad =
    {
        (KeyCode.PadUp, GamepadButton.LeftFaceUp),
        (KeyCode.PadDown, GamepadButton.LeftFaceDown),
        (KeyCode.PadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.PadRight, GamepadButton.LeftFaceRight),
        (KeyCode.PadSouth, GamepadButton.RightFaceDown),
        (KeyCode.PadEast, GamepadButton.RightFaceRight),
        (KeyCode.PadWest, GamepadButton.RightFaceLeft),
        (KeyCode.PadNorth, GamepadButton.RightFaceUp),
        (KeyCode.PadLeftShoulder, GamepadButton.LeftTrigger1),
        (KeyCode.PadRightShoulder, GamepadButton.RightTrigger1),
        (KeyCode.PadStart, GamepadButton.MiddleRight),
        (KeyCode.PadSelect, GamepadButton.MiddleLeft),
    };

    private static KeyboardKey[] Build()
    {
        // Indexed by the enum's numeric value but sized by its member count, so KeyCode's values
        // must run from 0 without gaps.
        var map = new KeyboardKey[Enum.GetValues<KeyCode>().Length];
        // Relies on both enums listing the letters consecutively: i = 2 pairs KeyCode.C with
        // KeyboardKey.C. The digits and function keys below work likewise.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        return map;
    }
}
