/*
 * The methods hold no state of their own: everything lives in the PointerEventData that the caller
 * passes from Press through Drag to Release. Press records who took the press and who may drag,
 * Drag can hand the press over to the dragged element, and Release settles click or drop and
 * clears both. EnterExit keeps the hovered list that Move walks.
 */
namespace Handhold.Engine;

/// <summary>
/// Turns one pointer's frames into events: enter and exit along the hierarchy, press, move, the drag threshold,
/// drag, release and click. Click needs the release over the element that took the press, and no drag by another
/// element in between.
/// </summary>
internal static class PointerProcessor
{
    /// <summary>
    /// The caller must have updated position and pointerCurrentRaycast first, since both are copied
    /// as the press's starting point.
    /// </summary>
    public static void Press(PointerEventData data, GameObject? hit, EventSystem system, float now)
    {
        data.eligibleForClick = true;
        data.delta = default;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        // Done before the down handlers run, so a selection made by one of them is not subject to
        // this check.
        system.DeselectIfSelectionChanged(hit, data);

        // Without the fallback, an element that only handles clicks would leave pointerPress null
        // and Release would never click it.
        GameObject? pressed = EventDispatch.ExecuteHierarchy(hit, data, EventDispatch.pointerDown)
            ?? EventDispatch.GetEventHandler<IPointerClickHandler>(hit);
        // Time runs from press to press: presses on one element at 10.0, 10.2 and 10.4 count 1, 2,
        // 3, and one at 10.8 starts again at 1.
        if (pressed is not null && ReferenceEquals(pressed, data.lastPress) && now - data.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;

        data.pointerPress = pressed;
        data.rawPointerPress = hit;
        // The drag target may differ from the pressed element. Its handler runs after
        // useDragThreshold was reset above, so switching it off there lasts for this press.
        data.pointerDrag = EventDispatch.GetEventHandler<IDragHandler>(hit);
        if (data.pointerDrag is not null) EventDispatch.Execute(data.pointerDrag, data, EventDispatch.initializePotentialDrag);
    }

    public static void Drag(PointerEventData data, float threshold)
    {
        GameObject? target = data.pointerDrag;
        if (target is null) return;
        // Once the target is forgotten, Release sends neither drop nor end-drag for it.
        if (!target.activeInHierarchy) { data.pointerDrag = null; return; }
        if (!data.dragging)
        {
            // Compares squares: with a threshold of 10, a motion of (6, 8) gives 100 and starts
            // the drag.
            bool far = !data.useDragThreshold || (data.position - data.pressPosition).LengthSquared() >= threshold * threshold;
            if (!far) return;
            EventDispatch.Execute(target, data, EventDispatch.beginDrag);
            data.dragging = true;
        }
        // An element that is both pressed and dragged keeps its press, so it can still be clicked
        // after a drag.
        if (!ReferenceEquals(data.pointerPress, target) && data.pointerPress is not null)
        {
            // The press turned into someone else's drag: it is released now and can no longer click.
            EventDispatch.Execute(data.pointerPress, data, EventDispatch.pointerUp);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.IsPointerMoving()) EventDispatch.Execute(target, data, EventDispatch.drag);
    }

    /// <summary>
    /// A cancelled pointer still sends up and end-drag, so handlers can finish, but no click or
    /// drop.
    /// </summary>
    public static void Release(PointerEventData data, GameObject? hit, bool canceled)
    {
        EventDispatch.Execute(data.pointerPress, data, EventDispatch.pointerUp);
        GameObject? clickHandler = EventDispatch.GetEventHandler<IPointerClickHandler>(hit);
        // Click excludes drop: an element dragged and released over itself gets the click, then
        // end-drag.
        if (!canceled && data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickHandler) && data.eligibleForClick)
            EventDispatch.Execute(data.pointerPress, data, EventDispatch.pointerClick);
        else if (!canceled && data.pointerDrag is not null && data.dragging)
            EventDispatch.ExecuteHierarchy(hit, data, EventDispatch.drop);

        if (data.pointerDrag is not null && data.dragging) EventDispatch.Execute(data.pointerDrag, data, EventDispatch.endDrag);

        // Must come before the clearing below. If a drag took the press away, the older value
        // stays for the next click count.
        data.lastPress = data.pointerPress ?? data.lastPress;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.dragging = false;
        data.pointerDrag = null;
    }

    /// <summary>Sends a move to every hovered object (innermost first).</summary>
    public static void Move(PointerEventData data)
    {
        if (!data.IsPointerMoving()) return;
        for (int i = 0; i < data.hovered.Count; i++) EventDispatch.Execute(data.hovered[i], data, EventDispatch.pointerMove);
    }

    /// <summary>Exits what the pointer left and enters what it came over, up to their common ancestor.</summary>
    public static void EnterExit(PointerEventData data, GameObject? target)
    {
        // A dead element's parents can't be relied on, so the recorded list is used to exit
        // everything; a new target is then entered right up to its root.
        if (target is null || data.pointerEnter is null || !data.pointerEnter.IsAlive())
        {
            for (int i = 0; i < data.hovered.Count; i++) EventDispatch.Execute(data.hovered[i], data, EventDispatch.pointerExit);
            data.hovered.Clear();
            data.pointerEnter = null;
            if (target is null) return;
        }
        if (ReferenceEquals(data.pointerEnter, target)) return;

        // Moving from C in A/B/C to D in A/D, the common ancestor is A: C and B exit, D enters,
        // and hovered goes from C, B, A to D, A.
        GameObject? common = CommonRoot(data.pointerEnter, target);
        if (data.pointerEnter is not null)
        {
            for (Transform? t = data.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(common.transform, t)) break;
                EventDispatch.Execute(t.gameObject, data, EventDispatch.pointerExit);
                data.hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = target;
        // Counting up puts the new objects ahead of the ancestors that stay, keeping the list
        // innermost first.
        int insertAt = 0;
        for (Transform? t = target.transform; t is not null; t = t.parent)
        {
            if (common is not null && ReferenceEquals(common.transform, t)) break;
            EventDispatch.Execute(t.gameObject, data, EventDispatch.pointerEnter);
            data.hovered.Insert(insertAt++, t.gameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        // Walking outward from a makes the first match the nearest shared ancestor, which may be a
        // or b itself. Separate roots give null, so both chains are walked in full.
        for (Transform? x = a.transform; x is not null; x = x.parent)
            for (Transform? y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x.gameObject;
        return null;
    }
}
