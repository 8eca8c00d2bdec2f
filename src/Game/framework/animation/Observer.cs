namespace KRExtension.Animation;

/// <summary>Named events with lists of parameterless callbacks (animation clips call them by name).</summary>
public class Observer
{
    public readonly Dictionary<string, List<Action>> events = new(StringComparer.Ordinal);

    public void RegisterEvent(string eventName, Action callback)
    {
        if (!events.TryGetValue(eventName, out List<Action>? list)) events[eventName] = list = new List<Action>();
        list.Add(callback);
    }

    public void UnregisterEvent(string eventName, Action callback)
    {
        if (events.TryGetValue(eventName, out List<Action>? list)) list.Remove(callback);
    }

    /// <summary>Calls the name's callbacks as they were when the call began; a callback may unregister itself.</summary>
    public void PatchEvent(string eventName)
    {
        if (!events.TryGetValue(eventName, out List<Action>? list) || list.Count == 0) return;
        Action[] now = list.ToArray();
        foreach (Action callback in now)
        {
            try { callback(); }
            catch (Exception e) { Log.Exception("KR", $"event \"{eventName}\"", e); }
        }
    }

    public void ClearEvents() => events.Clear();
}
