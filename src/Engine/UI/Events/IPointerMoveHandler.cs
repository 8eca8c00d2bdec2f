namespace Handhold.Engine;

/// <summary>A pointer over this element moved.</summary>
public interface IPointerMoveHandler : IEventSystemHandler
{
    void OnPointerMove(PointerEventData eventData);
}
