namespace Handhold.Engine;

/// <summary>
/// The behaviours that take part in one frame hook, in the order they became live. Removal leaves a hole that
/// is closed after the walk, so a hook may enable or disable others while the list is being walked; behaviours
/// added during a walk first run in the next one.
/// </summary>
internal sealed class HookList
{
    private readonly int slot;
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;

    public HookList(FrameHook hook) => slot = (int)hook;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (b.hookSlots[slot] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        b.hookSlots[slot] = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.hookSlots[slot];
        if (i < 0) return;
        items[i] = null;
        b.hookSlots[slot] = -1;
        holes++;
    }

    /// <summary>The number of entries to walk now; entries may be null.</summary>
    public int WalkCount => count;

    public Behaviour? this[int i] => items[i];

    /// <summary>Closes the holes left by removals; call only between walks.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            Behaviour? b = items[r];
            if (b is null) continue;
            b.hookSlots[slot] = w;
            items[w++] = b;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } b) b.hookSlots[slot] = -1;
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
