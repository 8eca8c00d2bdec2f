using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Routes the frame's pointers and keys to user-interface elements, in the frame's input phase. Each pointer id
/// keeps its own press and drag target, so two fingers on two panels act independently. A mouse pointer's id
/// names its button: 0 (or -1) left, 1 (or -2) right, 2 (or -3) middle; the mouse also hovers at the input's
/// mouse position once it has moved; the wheel scrolls what is under the mouse. Arrow keys, the pad's
/// direction buttons (and the "Horizontal"/"Vertical" axes) move the selection; Return or the pad's South button submits.
/// Added to a world on first use: <see cref="current"/> or any canvas going live adds it.
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    /// <summary>Asks <see cref="IsPointerOverGameObject"/> about the mouse, whatever its button ids.</summary>
    public const int MouseId = -1;

    private readonly UIRaycaster raycaster = new();
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly Stack<PointerEventData> spare = new();
    private readonly HashSet<int> seen = new();
    private readonly List<int> lost = new();
    private readonly KeyboardNavigation navigation;
    private readonly BaseEventData baseData;
    private PointerEventData? hover;
    private int mouseLeftKey = int.MinValue;
    private GameObject? selected;
    private bool selecting;
    private bool mouseSeen;
    private Vector2 lastMouse;
    private World? owner;

    private EventSystem()
    {
        baseData = new BaseEventData(this);
        navigation = new KeyboardNavigation(this);
    }

    /// <summary>The running world's event system (added when missing); null when no world runs.</summary>
    public static EventSystem? current => World.Current is { } w ? Of(w) : null;

    /// <summary>The running world's event system if it has one; never adds it.</summary>
    internal static EventSystem? existing => World.Current?.GetSystem<EventSystem>();

    public static EventSystem Of(World world)
    {
        EventSystem? s = world.GetSystem<EventSystem>();
        if (s is null)
        {
            s = new EventSystem { owner = world };
            world.AddSystem(s);
        }
        return s;
    }

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>Axes that move the selection besides the arrow keys; empty turns one off (a game whose movement
    /// keys feed these axes may want that).</summary>
    public string horizontalAxis
    {
        get => navigation.horizontalAxis;
        set => navigation.horizontalAxis = value ?? "";
    }

    public string verticalAxis
    {
        get => navigation.verticalAxis;
        set => navigation.verticalAxis = value ?? "";
    }

    /// <summary>Selected when a navigation key is pressed while nothing is.</summary>
    public GameObject? firstSelectedGameObject { get; set; }

    /// <summary>Wheel motion for this frame on top of the input's own (<see cref="InputState.mouseScrollDelta"/>);
    /// tests and tools set it before the frame, the event system clears it.</summary>
    public Vector2 mouseScrollDelta { get; set; }

    /// <summary>The selected element, or null (also once it has been destroyed or deactivated).</summary>
    public GameObject? currentSelectedGameObject => selected is { } s && s.IsAlive() && s.activeInHierarchy ? s : null;

    public bool alreadySelecting => selecting;

    public void SetSelectedGameObject(GameObject? go) => SetSelectedGameObject(go, baseData);

    public void SetSelectedGameObject(GameObject? go, BaseEventData? data)
    {
        if (selecting)
        {
            Log.Warning("UI", $"selection of \"{go?.name}\" ignored: a selection change is already running");
            return;
        }
        if (ReferenceEquals(go, selected)) return;
        selecting = true;
        try
        {
            data ??= baseData;
            EventDispatch.Execute(selected, data, EventDispatch.deselect);
            selected = go;
            EventDispatch.Execute(go, data, EventDispatch.select);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Whether a pointer is over an element that takes raycasts; <see cref="MouseId"/> asks about the mouse.</summary>
    public bool IsPointerOverGameObject(int pointerId = MouseId)
    {
        if (pointerId == MouseId) return hover is not null && hover.pointerCurrentRaycast.isValid;
        return pointers.TryGetValue(pointerId, out PointerEventData? d) && d.pointerCurrentRaycast.isValid;
    }

    /// <summary>Every element under the pointer's position that takes it, topmost first.</summary>
    public void RaycastAll(PointerEventData pointer, List<RaycastResult> results)
    {
        results.Clear();
        if (owner is null) return;
        raycaster.Build(owner);
        raycaster.RaycastAll(pointer.position, pointer, results);
    }

    /// <summary>The topmost element under a screen point for a left-button pointer, or null.</summary>
    public GameObject? ElementAt(Vector2 screenPoint)
    {
        if (owner is null) return null;
        raycaster.Build(owner);
        PointerEventData probe = HoverData();
        Vector2 was = probe.position;
        probe.position = screenPoint;
        bool hit = raycaster.Raycast(screenPoint, probe, out RaycastResult r);
        probe.position = was;
        return hit ? r.gameObject : null;
    }

    void IWorldSystem.OnFrameStart(World world)
    {
        owner = world;
        raycaster.Build(world, force: true);
        InputState input = world.Input;
        float now = world.Time.unscaledTime;

        seen.Clear();
        IReadOnlyList<Pointer> list = input.Pointers;
        for (int i = 0; i < list.Count; i++) ProcessPointer(list[i], now);
        CancelLostPointers(now);

        ProcessHover(input);
        ProcessScroll(input);
        if (sendNavigationEvents) navigation.Process(input, now);
    }

    void IWorldSystem.OnDispose(World world)
    {
        pointers.Clear();
        spare.Clear();
        raycaster.Clear();
        selected = null;
        hover = null;
    }

    internal BaseEventData BaseData => baseData;

    /// <summary>A press on something that does not take the selection clears the current selection.</summary>
    internal void DeselectIfSelectionChanged(GameObject? hit, BaseEventData data)
    {
        GameObject? selectable = EventDispatch.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, selected)) SetSelectedGameObject(null, data);
    }

    private void ProcessPointer(in Pointer p, float now)
    {
        seen.Add(p.id);
        bool known = pointers.TryGetValue(p.id, out PointerEventData? data);
        bool ends = p.phase is PointerPhase.Ended or PointerPhase.Canceled;
        if (!known)
        {
            if (ends) return; // a release we never saw pressed
            data = Rent(p);
            pointers[p.id] = data;
        }
        data!.delta = known ? p.position - data.position : default;
        data.position = p.position;
        data.scrollDelta = default;
        GameObject? hit = Raycast(data);
        bool touch = !p.isMouse;
        bool hoverOwner = touch || ReferenceEquals(data, hover);

        if (!known)
        {
            if (hoverOwner) PointerProcessor.EnterExit(data, hit);
            PointerProcessor.Press(data, hit, this, now);
            return;
        }
        if (ends)
        {
            PointerProcessor.Release(data, hit, p.phase == PointerPhase.Canceled);
            if (touch) PointerProcessor.EnterExit(data, null);
            Return(p.id, data);
            return;
        }
        if (hoverOwner)
        {
            PointerProcessor.EnterExit(data, hit);
            PointerProcessor.Move(data);
        }
        PointerProcessor.Drag(data, pixelDragThreshold);
    }

    /// <summary>A pointer that vanished without a release (focus lost, a backend hiccup) is cancelled.</summary>
    private void CancelLostPointers(float now)
    {
        lost.Clear();
        foreach (KeyValuePair<int, PointerEventData> kv in pointers)
            if (!seen.Contains(kv.Key)) lost.Add(kv.Key);
        for (int i = 0; i < lost.Count; i++)
        {
            PointerEventData data = pointers[lost[i]];
            PointerProcessor.Release(data, null, canceled: true);
            if (!data.isMouse) PointerProcessor.EnterExit(data, null);
            Return(lost[i], data);
        }
    }

    private void ProcessHover(InputState input)
    {
        Vector2 mouse = input.mousePosition;
        if (!mouseSeen)
        {
            if (mouse == lastMouse && !AnyMouse(input)) return;
            mouseSeen = true;
        }
        lastMouse = mouse;
        // While the left button is held its pointer already did the hovering.
        if (pointers.ContainsKey(mouseLeftKey)) return;
        PointerEventData data = HoverData();
        data.delta = mouse - data.position;
        data.position = mouse;
        GameObject? hit = Raycast(data);
        PointerProcessor.EnterExit(data, hit);
        PointerProcessor.Move(data);
    }

    private void ProcessScroll(InputState input)
    {
        Vector2 wheel = mouseScrollDelta + input.mouseScrollDelta;
        mouseScrollDelta = default;
        if (wheel == Vector2.Zero) return;
        PointerEventData data = HoverData();
        if (!mouseSeen) { data.position = lastMouse = owner?.Input.mousePosition ?? default; mouseSeen = true; }
        data.scrollDelta = wheel;
        GameObject? hit = Raycast(data);
        EventDispatch.ExecuteHierarchy(hit, data, EventDispatch.scroll);
        data.scrollDelta = default;
    }

    private GameObject? Raycast(PointerEventData data)
    {
        raycaster.Raycast(data.position, data, out RaycastResult r);
        data.pointerCurrentRaycast = r;
        return r.gameObject;
    }

    private PointerEventData HoverData()
    {
        if (hover is not null) return hover;
        hover = new PointerEventData(this) { pointerId = MouseId, isMouse = true };
        return hover;
    }

    private PointerEventData Rent(in Pointer p)
    {
        PointerEventData data;
        if (p.isMouse && ButtonOf(p) == PointerButton.Left)
        {
            // The left button shares the hover pointer, so enter/exit stay consistent across the press.
            data = HoverData();
            data.pointerId = p.id;
            data.position = p.position;
            mouseLeftKey = p.id;
            return data;
        }
        data = spare.Count > 0 ? spare.Pop() : new PointerEventData(this);
        data.Clear();
        data.pointerId = p.id;
        data.isMouse = p.isMouse;
        data.button = ButtonOf(p);
        data.position = p.position;
        return data;
    }

    private void Return(int id, PointerEventData data)
    {
        pointers.Remove(id);
        if (!ReferenceEquals(data, hover)) spare.Push(data);
        else mouseLeftKey = int.MinValue;
    }

    private static PointerButton ButtonOf(in Pointer p) => !p.isMouse ? PointerButton.Left : p.id switch
    {
        1 or -2 => PointerButton.Right,
        2 or -3 => PointerButton.Middle,
        _ => PointerButton.Left,
    };

    private static bool AnyMouse(InputState input)
    {
        for (int i = 0; i < input.Pointers.Count; i++)
            if (input.Pointers[i].isMouse) return true;
        return false;
    }
}
