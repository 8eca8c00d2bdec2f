/*
 * Turns the event-system callbacks into calls on listeners held in a list. Each handler method
 * pairs its callback with one event kind and passes both to Fire, which scans the list and invokes
 * the entries of that kind. The entries are the only state, and they can be filled through Add or
 * edited directly through the list.
 */
namespace Handhold.Engine;

/// <summary>
/// Receives every user-interface event on its object and calls the listeners registered for that kind in
/// <see cref="triggers"/>, in list order. Handy for wiring events from code without a component of one's own.
/// </summary>
public class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IPointerMoveHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IDropHandler, IScrollHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, IMoveHandler
{
    /// <summary>
    /// Fire reads this on each event, so replacing the list takes effect at the next one; it must
    /// not be null.
    /// </summary>
    public List<EventTriggerEntry> triggers { get; set; } = new();

    /// <summary>Adds a listener for <paramref name="kind"/> (a new entry at the end).</summary>
    public void Add(EventTriggerType kind, Action<BaseEventData> listener)
    {
        // A kind that is already present gets a second entry instead of sharing the first, so
        // listeners added here run in the order they were added.
        var entry = new EventTriggerEntry { eventID = kind };
        entry.callback.AddListener(listener);
        triggers.Add(entry);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public virtual void OnPointerMove(PointerEventData eventData) => Fire(EventTriggerType.PointerMove, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Fire(EventTriggerType.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Fire(EventTriggerType.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Fire(EventTriggerType.Scroll, eventData);
    public virtual void OnSelect(BaseEventData eventData) => Fire(EventTriggerType.Select, eventData);
    public virtual void OnDeselect(BaseEventData eventData) => Fire(EventTriggerType.Deselect, eventData);
    public virtual void OnSubmit(BaseEventData eventData) => Fire(EventTriggerType.Submit, eventData);
    public virtual void OnMove(AxisEventData eventData) => Fire(EventTriggerType.Move, eventData);

    private void Fire(EventTriggerType kind, BaseEventData data)
    {
        // Count is read again on each pass, so a matching entry that a listener appends is called
        // for the same event, while removing the current or an earlier entry makes the loop skip
        // one. Listeners receive the base type and must cast to PointerEventData or AxisEventData
        // to read more.
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].eventID == kind) triggers[i].callback.Invoke(data);
    }
}
