/*
 * Turns pointer events into short strings that tests compare with an expected sequence. Each
 * handler passes its text to Note, which puts the object's name in front. DragLog adds the drag
 * and scroll handlers, so choosing between the two types also decides whether an object can take a
 * drag.
 */
namespace Handhold.Engine.Tests.UI;

/// <summary>Writes the press, hover and move events it receives as "object:Event" (presses with the pointer id).</summary>
internal class PressLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerMoveHandler
{
    /// <summary>
    /// Replaceable, so several objects can write into one list and their relative order can be
    /// checked.
    /// </summary>
    public List<string> log = new();

    protected void Note(string what) => log.Add($"{gameObject.name}:{what}");

    public void OnPointerDown(PointerEventData e) => Note($"Down{e.pointerId}");
    public void OnPointerUp(PointerEventData e) => Note($"Up{e.pointerId}");
    public void OnPointerClick(PointerEventData e) => Note($"Click{e.pointerId}");
    public void OnPointerEnter(PointerEventData e) => Note("Enter");
    public void OnPointerExit(PointerEventData e) => Note("Exit");
    public void OnPointerMove(PointerEventData e) => Note("Move");
}

/// <summary>A <see cref="PressLog"/> that also takes drags and the wheel.</summary>
internal sealed class DragLog : PressLog, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public void OnInitializePotentialDrag(PointerEventData e) => Note("Potential");
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    /// <summary>
    /// Only the X part is logged, as a whole number: a purely vertical drag reads "Drag0".
    /// </summary>
    public void OnDrag(PointerEventData e) => Note($"Drag{e.delta.X:0}");
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
    public void OnScroll(PointerEventData e) => Note($"Scroll{e.scrollDelta.Y:0}");
}
