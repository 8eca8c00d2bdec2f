namespace Handhold.Engine;

/// <summary>Pressed and released over the same element, without the press turning into another element's drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
