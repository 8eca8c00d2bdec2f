/*
 * Adding or removing a listener builds a new array and swaps it in, so an array already being
 * walked by Invoke never changes and needs no copy.
 */
namespace Handhold.Engine;

/// <summary>A list of listeners taking one argument; same rules as <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // With A, B, A registered, removing A finds index 2 and leaves A, B; an unknown listener
        // gives -1 and changes nothing.
        int at = Array.LastIndexOf(listeners, listener);
        if (at < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, at);
        Array.Copy(listeners, at + 1, next, at, listeners.Length - at - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // A listener removed during this loop still gets its call; one added is first reached by a
        // later Invoke.
        Action<T>[] now = listeners;
        for (int i = 0; i < now.Length; i++)
        {
            try { now[i](value); }
            catch (Exception e) { Log.Exception("UI", $"listener {now[i].Method.Name}", e); }
        }
    }
}
