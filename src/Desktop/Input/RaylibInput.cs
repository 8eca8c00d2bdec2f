using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Writes one frame of raylib's input into the world's <see cref="InputState"/>: keys, the keyboard axes
/// "Horizontal"/"Vertical" (arrows or WASD), the first gamepad's sticks ("HorizontalL", "VerticalL",
/// "HorizontalR", "VerticalR", y up), triggers ("GrabLt", "GrabRt", 0..1) and buttons (the Pad keys), the mouse
/// as pointers 0 (left button) and 1 (right button) and its wheel, and touch points as pointers 10 and up. Screen
/// positions are pixels with y up.
/// </summary>
public sealed class RaylibInput
{
    public const int TouchIdBase = 10;
    private const int MaxTouches = 10;
    private const float StickDeadZone = 0.15f;

    /// <summary>How far one wheel notch scrolls, in pixels: about three lines of list text.</summary>
    public const float WheelPixelsPerNotch = 48f;


    private CapturedMouse capturedMouse;

    private readonly PointerTracker left = new(0, true), right = new(1, true);
    private readonly bool[] pressed = new bool[512];
    private readonly PointerTracker[] touches = new PointerTracker[MaxTouches];

    public RaylibInput()
    {
        for (int i = 0; i < MaxTouches; i++) touches[i] = new PointerTracker(TouchIdBase + i, false);
        GlfwEvents.TryInstall();
    }

    public void Poll(InputState input)
    {
        input.BeginFrame();
        float height = Raylib.GetScreenHeight();
        input.screenSize = new Vector2(Raylib.GetScreenWidth(), height);

        // A tap shorter than a frame leaves the key up by the time it is polled; raylib's queue still has it.
        Array.Clear(pressed);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)pressed.Length) pressed[k] = true;
        if (GlfwEvents.KeysInstalled && GlfwEvents.F12.Next(GlfwEvents.F12Down)) pressed[(int)KeyboardKey.F12] = true;
        KeyCode[] keys = KeyMap.Mapped;
        for (int i = 0; i < keys.Length; i++)
        {
            KeyboardKey rk = KeyMap.Of(keys[i]);
            input.SetKey(keys[i], Raylib.IsKeyDown(rk) || pressed[(int)rk]);
        }

        input.SetAxis("Horizontal", Axis(KeyboardKey.Right, KeyboardKey.D) - Axis(KeyboardKey.Left, KeyboardKey.A));
        input.SetAxis("Vertical", Axis(KeyboardKey.Up, KeyboardKey.W) - Axis(KeyboardKey.Down, KeyboardKey.S));
        PollGamepad(input);

        Vector2 m = Raylib.GetMousePosition();
        var mouse = new Vector2(m.X, height - m.Y);
        Vector2 d = Raylib.GetMouseDelta();
        var delta = new Vector2(d.X, -d.Y);
        capturedMouse.Step(Cursor.lockState == CursorLockMode.Locked, ref mouse, ref delta);
        input.mousePosition = mouse;
        // Raylib's wheel is in notches, y positive away from the user, as the engine's.
        Vector2 wheel = Raylib.GetMouseWheelMoveV();
        input.mouseScrollDelta = wheel * WheelPixelsPerNotch;
        bool leftDown = GlfwEvents.Left.Next(Raylib.IsMouseButtonDown(MouseButton.Left));
        bool rightDown = GlfwEvents.Right.Next(Raylib.IsMouseButtonDown(MouseButton.Right));
        if (left.Update(leftDown, mouse, delta, out Pointer p)) input.AddPointer(p);
        if (right.Update(rightDown, mouse, delta, out p)) input.AddPointer(p);
        PollTouches(input, height, m);
    }

    /// <summary>Whether the key went down during the last frame, however briefly.</summary>
    public bool WasPressed(KeyboardKey key) => (uint)key < (uint)pressed.Length && pressed[(int)key] || Raylib.IsKeyPressed(key);

    /// <summary>After focus is lost, held buttons are let go.</summary>
    public void Release(InputState input)
    {
        input.ReleaseAll();
        capturedMouse = default;
        GlfwEvents.Reset();
        left.Reset();
        right.Reset();
        foreach (PointerTracker t in touches) t.Reset();
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static void PollGamepad(InputState input)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            input.SetAxis("HorizontalL", 0f);
            input.SetAxis("VerticalL", 0f);
            input.SetAxis("HorizontalR", 0f);
            input.SetAxis("VerticalR", 0f);
            input.SetAxis("GrabLt", 0f);
            input.SetAxis("GrabRt", 0f);
            foreach (var (key, _) in KeyMap.Pad) input.SetKey(key, false);
            return;
        }
        foreach (var (key, button) in KeyMap.Pad) input.SetKey(key, Raylib.IsGamepadButtonDown(pad, button));
        input.SetAxis("HorizontalL", Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)));
        input.SetAxis("VerticalL", -Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        input.SetAxis("HorizontalR", Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX)));
        input.SetAxis("VerticalR", -Dead(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        input.SetAxis("GrabLt", Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
        input.SetAxis("GrabRt", Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
    }

    /// <summary>Raylib reports triggers from -1 (released) to 1 (pressed).</summary>
    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);

    private static float Dead(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private void PollTouches(InputState input, float height, Vector2 mouse)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        // Raylib on a desktop reports the held left button as touch 0; that one is already pointer 0.
        if (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 1f)
            count = 0;
        Span<bool> seen = stackalloc bool[MaxTouches];
        for (int i = 0; i < count; i++)
        {
            int slot = Math.Abs(Raylib.GetTouchPointId(i)) % MaxTouches;
            Vector2 t = Raylib.GetTouchPosition(i);
            var pos = new Vector2(t.X, height - t.Y);
            seen[slot] = true;
            if (touches[slot].Update(true, pos, touches[slot].DeltaTo(pos), out Pointer p)) input.AddPointer(p);
        }
        for (int slot = 0; slot < MaxTouches; slot++)
        {
            if (seen[slot]) continue;
            if (touches[slot].Update(false, default, default, out Pointer p)) input.AddPointer(p);
        }
    }
}
