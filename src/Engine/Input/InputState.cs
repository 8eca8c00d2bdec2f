using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// This frame's keys, named axes and pointers. A backend (the window, a test script, the agent) writes it before
/// each frame with <see cref="BeginFrame"/> and the setters; the game only reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] wasHeld = new bool[KeyCount];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly List<Pointer> pointers = new(4);

    /// <summary>Screen size in pixels, as the window reports it.</summary>
    public Vector2 screenSize { get; set; } = new(1280, 720);

    /// <summary>Mouse position in screen pixels, y up.</summary>
    public Vector2 mousePosition { get; set; }

    public IReadOnlyList<Pointer> Pointers => pointers;

    /// <summary>Every named axis a backend has set, with its value.</summary>
    public IReadOnlyDictionary<string, float> Axes => axes;

    /// <summary>This frame's wheel motion in screen pixels: y positive away from the user, x to the right.
    /// Cleared by <see cref="BeginFrame"/>.</summary>
    public Vector2 mouseScrollDelta { get; set; }

    /// <summary>Starts a new frame: key edges are computed against the previous frame, pointers are cleared.</summary>
    public void BeginFrame()
    {
        Array.Copy(held, wasHeld, held.Length);
        pointers.Clear();
        mouseScrollDelta = default;
    }

    public void SetKey(KeyCode key, bool down) => held[(int)key] = down;

    /// <summary>Sets a named axis ("HorizontalL", "GrabLt", "Horizontal" ...); axes keep their value until set again.</summary>
    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void AddPointer(Pointer p) => pointers.Add(p);

    public bool GetKey(KeyCode key) => held[(int)key];
    public bool GetKeyDown(KeyCode key) => held[(int)key] && !wasHeld[(int)key];
    public bool GetKeyUp(KeyCode key) => !held[(int)key] && wasHeld[(int)key];

    /// <summary>0 for an axis that no backend has set (no controller).</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out float v) ? v : 0f;

    public void ReleaseAll()
    {
        Array.Clear(held);
        axes.Clear();
        pointers.Clear();
        mouseScrollDelta = default;
    }
}

/// <summary>The running world's input (see <see cref="InputState"/>).</summary>
public static class Input
{
    private static InputState S => World.Active.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    public static int touchCount => S.Pointers.Count;
    public static Pointer GetTouch(int index) => S.Pointers[index];
}
