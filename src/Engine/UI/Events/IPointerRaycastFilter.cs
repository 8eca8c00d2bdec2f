namespace Handhold.Engine;

/// <summary>
/// Like <see cref="ICanvasRaycastFilter"/>, but told which pointer asks: an element that should only take, say,
/// the right mouse button returns false for the others, and they pass through to what lies below.
/// </summary>
public interface IPointerRaycastFilter
{
    bool AcceptsPointer(PointerEventData pointer);
}
