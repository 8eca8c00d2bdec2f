namespace KRExtension.UI;

/// <summary>Draws without repetition: every element of the source once, in random order, then again.</summary>
[Serializable]
public class UniquePopList<T>
{
    public List<T> source = new();
    public List<T> clone = new();

    public void SetSource(List<T> newSource)
    {
        source = newSource ?? new List<T>();
        clone.Clear();
    }

    /// <summary>The next draw; the empty value when the source is empty.</summary>
    public T? Pop()
    {
        if (clone.Count == 0) clone.AddRange(source);
        return clone.PopRandomElement();
    }
}
