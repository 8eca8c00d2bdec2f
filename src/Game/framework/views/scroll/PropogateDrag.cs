/*
 * Relays an element's pointer events to one of two scroll views. Start hooks the handlers into the
 * EventTrigger; OnBeginDrag then compares the two axes once and stores the outcome in
 * isDragHorizontal, which the other handlers read, so a drag that later bends stays with the view
 * it began on.
 */
namespace KRExtension.UI;

/// <summary>
/// On a draggable element with an event trigger: sends each drag to the horizontal or the vertical scroll view by
/// the drag's first direction, telling the pager (if any) about horizontal ones.
/// </summary>
public class PropogateDrag : Behaviour
{
    public ScrollRect? horizontalScrollView;
    public ScrollRect? verticalScrollView;
    public ScrollSnapRect? scrollSnapRect;
    /// <summary>
    /// Keeps its value after the drag ends, so wheel and press events between drags follow the last
    /// drag's direction; it starts false, which means vertical.
    /// </summary>
    public bool isDragHorizontal;

    protected override void Start()
    {
        EventTrigger trigger = GetComponent<EventTrigger>() ?? gameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.BeginDrag, d => OnBeginDrag((PointerEventData)d));
        trigger.Add(EventTriggerType.Drag, d => OnDrag((PointerEventData)d));
        trigger.Add(EventTriggerType.EndDrag, d => OnEndDrag((PointerEventData)d));
        trigger.Add(EventTriggerType.InitializePotentialDrag, d => OnInitializePotentialDrag((PointerEventData)d));
        trigger.Add(EventTriggerType.Scroll, d => OnScroll((PointerEventData)d));
        trigger.triggers.Add(new EventTriggerEntry { eventID = EventTriggerType.PointerClick });
        trigger.Add(EventTriggerType.PointerDown, d => OnPointerDown((PointerEventData)d));
    }

    public void SetHorizontalScroll(ScrollRect scroll) => horizontalScrollView = scroll;

    public void SetVerticalScroll(ScrollRect scroll) => verticalScrollView = scroll;

    public void OnBeginDrag(PointerEventData data)
    {
        // A tie counts as vertical: (-6, 2) goes to the horizontal view, (3, -5) and (4, 4) to the
        // vertical one.
        if (MathF.Abs(data.delta.X) > MathF.Abs(data.delta.Y))
        {
            isDragHorizontal = true;
            if (scrollSnapRect is not null)
            {
                // Ends a running glide, which would otherwise pull the content against the finger,
                // and makes the pager's next OnDrag record a new start time and position.
                scrollSnapRect._lerp = false;
                scrollSnapRect._dragging = false;
            }
            horizontalScrollView?.OnBeginDrag(data);
        }
        else
        {
            isDragHorizontal = false;
            verticalScrollView?.OnBeginDrag(data);
        }
    }

    public void OnDrag(PointerEventData data)
    {
        if (isDragHorizontal)
        {
            // The pager goes first so that it notes the content's start position before the scroll
            // view moves it for this event.
            scrollSnapRect?.OnDrag(data);
            horizontalScrollView?.OnDrag(data);
        }
        else verticalScrollView?.OnDrag(data);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (isDragHorizontal)
        {
            scrollSnapRect?.OnEndDrag(data);
            horizontalScrollView?.OnEndDrag(data);
        }
        else verticalScrollView?.OnEndDrag(data);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => (isDragHorizontal ? horizontalScrollView : verticalScrollView)?.OnInitializePotentialDrag(data);

    public void OnScroll(PointerEventData data) => (isDragHorizontal ? horizontalScrollView : verticalScrollView)?.OnScroll(data);

    /// <summary>A press while scrolling vertically reaches the vertical view as a scroll (which stops its glide).</summary>
    public void OnPointerDown(PointerEventData data)
    {
        if (!isDragHorizontal) verticalScrollView?.OnScroll(data);
    }
}
