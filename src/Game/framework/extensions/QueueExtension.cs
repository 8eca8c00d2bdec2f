namespace KRExtension;

public static class QueueExtension
{
    /// <summary>Moves every element of <paramref name="addQueue"/>, in order, to the end of <paramref name="queue"/>.</summary>
    public static void AddRange<T>(this Queue<T> queue, Queue<T> addQueue)
    {
        if (ReferenceEquals(queue, addQueue)) return;
        while (addQueue.Count > 0) queue.Enqueue(addQueue.Dequeue());
    }
}
