namespace KRExtension;

public static class PoolExtension
{
    /// <summary>Returns every object to the pool, then empties the list.</summary>
    public static void Recyle<T>(this List<T> objects) where T : RecylableObject
    {
        foreach (T obj in objects)
            if (obj.IsAlive()) obj.Recyle();
        objects.Clear();
    }
}
