namespace Handhold.Engine;

/// <summary>
/// Sends an event to the handlers of an object: every live component of the object that implements the handler
/// interface (a disabled behaviour gets nothing). A handler that throws is logged; the others still run.
/// </summary>
public static class EventDispatch
{
    public delegate void Function<in T>(T handler, BaseEventData data);

    public static readonly Function<IPointerDownHandler> pointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Function<IPointerUpHandler> pointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Function<IPointerClickHandler> pointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Function<IPointerMoveHandler> pointerMove = static (h, d) => h.OnPointerMove((PointerEventData)d);
    public static readonly Function<IPointerEnterHandler> pointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Function<IPointerExitHandler> pointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Function<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Function<IBeginDragHandler> beginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Function<IDragHandler> drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Function<IEndDragHandler> endDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Function<IDropHandler> drop = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Function<IScrollHandler> scroll = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Function<ISelectHandler> select = static (h, d) => h.OnSelect(d);
    public static readonly Function<IDeselectHandler> deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Function<ISubmitHandler> submit = static (h, d) => h.OnSubmit(d);
    public static readonly Function<IMoveHandler> move = static (h, d) => h.OnMove((AxisEventData)d);

    /// <summary>Sends to the handlers on <paramref name="target"/> itself; true when it had at least one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Function<T> function) where T : class
    {
        if (target is null || !target.activeInHierarchy) return false;
        List<Component> list = target.ComponentList;
        bool any = false;
        // Indexing, not foreach: a handler may add components.
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c is not T handler || !Receives(c)) continue;
            any = true;
            try { function(handler, data); }
            catch (Exception e) { Log.Exception("UI", $"{typeof(T).Name} of {c.GetType().Name} on \"{target.name}\"", e); }
        }
        return any;
    }

    /// <summary>Sends to the first object at or above <paramref name="root"/> that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Function<T> function) where T : class
    {
        GameObject? handler = GetEventHandler<T>(root);
        if (handler is not null) Execute(handler, data, function);
        return handler;
    }

    /// <summary>The first object at or above <paramref name="root"/> with a live handler of T, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class
    {
        for (Transform? t = root?.transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return false;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && Receives(list[i])) return true;
        return false;
    }

    private static bool Receives(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
