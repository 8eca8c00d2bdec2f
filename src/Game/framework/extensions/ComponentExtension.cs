/*
 * Searches, edits and measures lists of components. The identity helpers match on InstanceId and
 * pass over null entries, with FindComponent as the shared lookup behind the contains and
 * add-unique checks. The distance helpers all run through GetBestByDistance, which, like
 * ToTransforms, reads each entry's transform and so needs a list without nulls.
 */
namespace KRExtension;

/// <summary>Lists of components compared by the engine's instance identifier.</summary>
public static class ComponentExtension
{
    public static bool SameID(this Component comp, Component other) => comp.InstanceId == other.InstanceId;

    public static bool ContainComponent<T>(this List<T> list, T item) where T : Component => list.FindComponent(item) is not null;

    public static T? FindComponent<T>(this List<T> list, T item) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } c && c.InstanceId == item.InstanceId) return c;
        return null;
    }

    public static void AddUniqueComponent<T>(this List<T> list, T item) where T : Component
    {
        // Scans the whole list before adding, so the cost of each add grows with its length.
        if (!list.ContainComponent(item)) list.Add(item);
    }

    public static void RemoveComponent<T>(this List<T> list, T item) where T : Component => list.RemoveComponent(item.InstanceId);

    /// <summary>
    /// Removes every entry with this id, whereas PopComponent stops at the first.
    /// </summary>
    public static void RemoveComponent<T>(this List<T> list, int instanceID) where T : Component =>
        list.RemoveAll(c => c is not null && c.InstanceId == instanceID);

    /// <summary>Removes and returns the first match; null when absent.</summary>
    public static T? PopComponent<T>(this List<T> list, T item) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } c || c.InstanceId != item.InstanceId) continue;
            // Removing inside the loop is fine because the method returns at once, before the
            // shifted indices are used.
            list.RemoveAt(i);
            return c;
        }
        return null;
    }

    /// <summary>
    /// Starts with the first element; a later one replaces the best when <paramref name="predicate"/>(its squared
    /// distance, the best's) holds. Null for an empty list.
    /// </summary>
    public static T? GetBestByDistance<T>(this List<T> list, Vector3 position, Func<float, float, bool> predicate) where T : Component
    {
        if (list.Count == 0) return null;
        T best = list[0];
        // Distances stay squared to save the root; the order is the same, but a predicate that
        // compares with a fixed length must square it.
        float bestDistance = Vector3.DistanceSquared(best.transform.position, position);
        for (int i = 1; i < list.Count; i++)
        {
            float d = Vector3.DistanceSquared(list[i].transform.position, position);
            if (!predicate(d, bestDistance)) continue;
            best = list[i];
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// The strict comparison keeps the earlier element on a tie: squared distances 9, 4, 4 give
    /// index 1.
    /// </summary>
    public static T? GetNearest<T>(this List<T> list, Vector3 position) where T : Component =>
        list.GetBestByDistance(position, static (d, best) => d < best);

    /// <summary>
    /// Ties also go to the earlier element: 4, 9, 9 give index 1.
    /// </summary>
    public static T? GetFurthest<T>(this List<T> list, Vector3 position) where T : Component =>
        list.GetBestByDistance(position, static (d, best) => d > best);

    public static List<Transform> ToTransforms<T>(this List<T> list) where T : Component
    {
        var result = new List<Transform>(list.Count);
        foreach (T c in list) result.Add(c.transform);
        return result;
    }
}
