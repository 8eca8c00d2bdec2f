using System.Numerics;

namespace Handhold.Engine.Tests.UI;

/// <summary>
/// A headless world with a 1000x500 screen and helpers to build canvases and elements and to feed pointers.
/// Elements are placed by centre and size in screen pixels on a canvas of scale 1.
/// </summary>
internal sealed class UIScene : IDisposable
{
    public readonly World world = new();
    private readonly Dictionary<int, Vector2> held = new();

    public UIScene(float width = 1000f, float height = 500f)
    {
        Log.ToConsole = false;
        world.Input.screenSize = new Vector2(width, height);
    }

    public EventSystem events => EventSystem.Of(world);

    public Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        Canvas c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>An element under <paramref name="parent"/> whose rectangle is centred on <paramref name="centre"/> (screen pixels).</summary>
    public static RectTransform Element(string name, Component parent, Vector2 centre, Vector2 size)
    {
        RectTransform rt = RectTransform.Create(name, parent.GetComponent<RectTransform>());
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt;
    }

    public static T Add<T>(RectTransform rt) where T : Component, new() => rt.gameObject.AddComponent<T>();

    /// <summary>A raycast target: an element with an image.</summary>
    public static Image Panel(string name, Component parent, Vector2 centre, Vector2 size)
    {
        RectTransform rt = Element(name, parent, centre, size);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>Runs one frame in which pointer <paramref name="id"/> goes down at <paramref name="at"/>.</summary>
    public void Down(int id, Vector2 at, bool mouse = false) => Frame(Pointer(id, at, PointerPhase.Began, mouse));

    public void MoveTo(int id, Vector2 at, bool mouse = false) => Frame(Pointer(id, at, PointerPhase.Moved, mouse));

    public void Up(int id, Vector2 at, bool mouse = false) => Frame(Pointer(id, at, PointerPhase.Ended, mouse));

    /// <summary>One frame with the given pointers; held pointers not mentioned stay where they are.</summary>
    public void Frame(params Pointer[] pointers)
    {
        world.Input.BeginFrame();
        var mentioned = new HashSet<int>();
        foreach (Pointer p in pointers)
        {
            mentioned.Add(p.id);
            world.Input.AddPointer(p);
        }
        foreach (var (id, at) in held)
            if (!mentioned.Contains(id)) world.Input.AddPointer(new Pointer { id = id, position = at, phase = PointerPhase.Stationary, isMouse = id < 10 });
        foreach (Pointer p in pointers)
        {
            if (p.phase is PointerPhase.Ended or PointerPhase.Canceled) held.Remove(p.id);
            else held[p.id] = p.position;
        }
        world.Tick(1f / 60f);
    }

    public Pointer Pointer(int id, Vector2 at, PointerPhase phase, bool mouse = false) => new()
    {
        id = id,
        position = at,
        delta = held.TryGetValue(id, out Vector2 was) ? at - was : Vector2.Zero,
        phase = phase,
        isMouse = mouse,
    };

    public void Dispose() => world.Dispose();
}
