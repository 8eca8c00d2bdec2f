namespace KRExtension;

/// <summary>
/// Small list operations. "Default" is the element type's empty value; random draws use the seeded
/// <see cref="Rng"/>, so a seeded run repeats.
/// </summary>
public static class ListExtension
{
    public static List<T> Clone<T>(this List<T> list) => new(list);

    public static void Add<T>(this List<T> list, List<T> additionList) => list.AddRange(additionList);

    public static T? FirstElement<T>(this List<T> list) => list.Count > 0 ? list[0] : default;

    public static T? LastElement<T>(this List<T> list) => list.Count > 0 ? list[^1] : default;

    public static T? PopFirstElement<T>(this List<T> list)
    {
        if (list.Count == 0) return default;
        T first = list[0];
        list.RemoveAt(0);
        return first;
    }

    public static T? PopLastElement<T>(this List<T> list)
    {
        if (list.Count == 0) return default;
        T last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    public static int LastIndex<T>(this List<T> list) => list.Count - 1;

    /// <summary>A uniform index, 0 for an empty list.</summary>
    public static int RandomIndex<T>(this List<T> list) => Rng.Range(0, list.Count);

    public static T? RandomElement<T>(this List<T> list) => list.Count > 0 ? list[list.RandomIndex()] : default;

    public static T? PopRandomElement<T>(this List<T> list)
    {
        if (list.Count == 0) return default;
        int i = list.RandomIndex();
        T e = list[i];
        list.RemoveAt(i);
        return e;
    }

    /// <summary>
    /// <paramref name="count"/> draws without replacement from a copy. When the copy runs out it is refilled from
    /// the list if repeats are allowed; otherwise drawing stops, so at most the list's size come back.
    /// </summary>
    public static List<T> RandomElements<T>(this List<T> list, int count, bool allowRepeat = false)
    {
        var result = new List<T>(Math.Max(0, Math.Min(count, allowRepeat ? count : list.Count)));
        if (list.Count == 0) return result;
        var pool = new List<T>(list);
        while (result.Count < count)
        {
            if (pool.Count == 0)
            {
                if (!allowRepeat) break;
                pool.AddRange(list);
            }
            result.Add(pool.PopRandomElement()!);
        }
        return result;
    }

    /// <summary>All elements in a uniformly random order, as a new list.</summary>
    public static List<T> Mix<T>(this List<T> list)
    {
        var pool = new List<T>(list);
        var mixed = new List<T>(list.Count);
        while (pool.Count > 0) mixed.Add(pool.PopRandomElement()!);
        return mixed;
    }

    public static void Swap<T>(this List<T> list, int indexA, int indexB) => (list[indexA], list[indexB]) = (list[indexB], list[indexA]);

    public static Queue<T> ToQueue<T>(this List<T> list) => new(list);

    public static List<TValue> ValueList<TKey, TValue>(this Dictionary<TKey, TValue> dict) where TKey : notnull => new(dict.Values);

    public static List<T> ValueList<T>(this Queue<T> queue) => new(queue);

    public static HashSet<TKey> KeyHashset<TKey, TValue>(this Dictionary<TKey, TValue> dict) where TKey : notnull => new(dict.Keys);
}
