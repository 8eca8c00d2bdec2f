namespace Handhold.Engine;

/// <summary>A pointer went down over this element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
