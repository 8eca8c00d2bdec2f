/*
 * Keeps a binary tree in two parallel arrays, where slot i has children 2i+1 and 2i+2 and no
 * parent's key exceeds a child's. Push moves a gap up from the end and TryPop moves one down from
 * the root, writing the entry once the gap settles. Equal keys come out in no promised order.
 */
namespace Handhold.Autoplay;

/// <summary>A binary min-heap of cell indices by cost, reused between builds (duplicates allowed; stale ones are skipped by the caller).</summary>
internal sealed class MinHeap
{
    private int[] items = new int[1024];
    private float[] keys = new float[1024];
    private int count;

    public void Clear() => count = 0;

    /// <summary>Makes room for <paramref name="n"/> entries up front.</summary>
    public void Reserve(int n)
    {
        // Both arrays grow together, so one length check covers both.
        if (items.Length >= n) return;
        Array.Resize(ref items, n);
        Array.Resize(ref keys, n);
    }

    public void Push(int item, float key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            // Key 2 under ancestors 5 and 1: 5 moves down, 1 stops it.
            if (keys[parent] <= key) break;
            items[i] = items[parent];
            keys[i] = keys[parent];
            i = parent;
        }
        items[i] = item;
        keys[i] = key;
    }

    public bool TryPop(out int item, out float key)
    {
        if (count == 0)
        {
            item = 0;
            key = 0f;
            return false;
        }
        item = items[0];
        key = keys[0];
        int lastItem = items[--count];
        float lastKey = keys[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            // The smaller child must rise, or it would end up below a larger sibling.
            if (child + 1 < count && keys[child + 1] < keys[child]) child++;
            if (keys[child] >= lastKey) break;
            items[i] = items[child];
            keys[i] = keys[child];
            i = child;
        }
        items[i] = lastItem;
        keys[i] = lastKey;
        return true;
    }
}
