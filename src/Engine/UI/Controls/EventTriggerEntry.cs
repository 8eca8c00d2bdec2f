namespace Handhold.Engine;

/// <summary>One kind of event and the listeners an <see cref="EventTrigger"/> calls for it.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerType eventID { get; set; } = EventTriggerType.PointerClick;

    public UIEvent<BaseEventData> callback { get; set; } = new();
}
