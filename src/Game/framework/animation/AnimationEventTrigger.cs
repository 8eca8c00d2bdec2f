namespace KRExtension.Animation;

/// <summary>An object's named-event relay: animation clips (or code) call <see cref="PatchEvent"/> with an event name.</summary>
public class AnimationEventTrigger : Behaviour
{
    public readonly Observer trigger = new();

    public void RegisterEvent(string eventName, Action callback) => trigger.RegisterEvent(eventName, callback);
    public void UnregisterEvent(string eventName, Action callback) => trigger.UnregisterEvent(eventName, callback);
    public void PatchEvent(string eventName) => trigger.PatchEvent(eventName);
    public void ClearEvents() => trigger.ClearEvents();
}
