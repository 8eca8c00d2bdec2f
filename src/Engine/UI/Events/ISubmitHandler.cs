namespace Handhold.Engine;

/// <summary>The submit key was pressed while this element was selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
