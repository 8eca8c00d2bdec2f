namespace KRExtension;

/// <summary>
/// The framework pool: idle copies of templates, first in first out per pool name, kept as inactive children of
/// this persistent object. A copy takes its pool name from its template (the template's <c>poolName</c>, else its
/// name), so it returns to the same queue although the engine renames copies. Nothing is ever destroyed here and
/// there is no size limit.
/// </summary>
public class PoolObjects : AutoInstantiateSingletonKR<PoolObjects>
{
    /// <summary>Idle objects by pool name.</summary>
    public readonly Dictionary<string, Queue<RecylableObject>> instantiatedObjects = new(StringComparer.Ordinal);

    // A template is a factory: its pool name is known once a copy has been built.
    private readonly Dictionary<Template, string> templateNames = new();

    public T? Spawn<T>(Template template) where T : RecylableObject => As<T>(GetNewObject(template), template);

    /// <summary>Under <paramref name="parent"/> (when given) at local position and rotation zero.</summary>
    public T? Spawn<T>(Template template, Transform? parent) where T : RecylableObject
    {
        T? obj = Spawn<T>(template);
        if (obj is null) return null;
        Transform t = obj.transform;
        if (parent is not null) t.SetParent(parent, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        return obj;
    }

    public T? Spawn<T>(Template template, Vector3 position) where T : RecylableObject
    {
        T? obj = Spawn<T>(template);
        if (obj is not null) obj.transform.position = position;
        return obj;
    }

    public T? Spawn<T>(Template template, Vector3 position, Quaternion rotation) where T : RecylableObject
    {
        T? obj = Spawn<T>(template);
        if (obj is not null) obj.transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>The oldest idle copy of the template, or a new one; active and spawned. Null (logged) when the
    /// template's root is not a <see cref="RecylableObject"/>.</summary>
    public RecylableObject? GetNewObject(Template template)
    {
        string name = PoolNameOf(template);
        RecylableObject? obj = Dequeue(name);
        if (!obj.IsAlive())
        {
            GameObject go = Instantiate(template);
            obj = go.GetComponent<RecylableObject>();
            if (obj is null)
            {
                Log.Error("POOL", $"template \"{template.Name}\" has no RecylableObject on its root; it cannot be pooled");
                Destroy(go);
                return null;
            }
            if (!string.IsNullOrEmpty(obj.poolName)) templateNames[template] = name = obj.poolName;
            else templateNames[template] = name;
            obj.SetPoolName(name);
        }
        obj.gameObject.SetActive(true);
        obj.IsInPool = false;
        obj.OnSpawn();
        return obj;
    }

    /// <summary>Takes <paramref name="obj"/> back; a second return is ignored.</summary>
    public void Destroy(RecylableObject? obj)
    {
        if (!obj.IsAlive() || obj.IsInPool) return;
        obj.IsInPool = true;
        obj.gameObject.SetActive(false);
        obj.transform.SetParent(transform, true);
        Enqueue(obj);
    }

    /// <summary>The oldest idle object of the pool, or null.</summary>
    public RecylableObject? Dequeue(string poolName)
    {
        if (!instantiatedObjects.TryGetValue(poolName, out Queue<RecylableObject>? queue)) return null;
        // Skip copies that were destroyed while they sat in the pool.
        while (queue.Count > 0)
        {
            RecylableObject head = queue.Dequeue();
            if (head.IsAlive()) return head;
        }
        return null;
    }

    public void Enqueue(RecylableObject obj)
    {
        string name = obj.PoolName;
        if (!instantiatedObjects.TryGetValue(name, out Queue<RecylableObject>? queue))
            instantiatedObjects[name] = queue = new Queue<RecylableObject>();
        queue.Enqueue(obj);
    }

    private string PoolNameOf(Template template) => templateNames.TryGetValue(template, out string? n) ? n : template.Name;

    private static T? As<T>(RecylableObject? obj, Template template) where T : RecylableObject
    {
        if (obj is null) return null;
        if (obj is T t) return t;
        Log.Error("POOL", $"template \"{template.Name}\" spawns a {obj.GetType().Name}, not a {typeof(T).Name}; it went back to the pool");
        obj.Recyle();
        return null;
    }
}
