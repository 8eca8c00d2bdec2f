namespace Handhold.Engine;

/// <summary>A navigation key was pressed while this element was selected.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
