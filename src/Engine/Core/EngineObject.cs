using System.Diagnostics.CodeAnalysis;

namespace Handhold.Engine;

/// <summary>
/// Base of everything the world owns (objects and components). An object that the engine has destroyed
/// counts as missing: test it with <see cref="EngineObjectExtensions.IsAlive"/>, not with a null check.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject() => InstanceId = ++nextId;

    /// <summary>Unique within the process; stable for the object's life.</summary>
    public int InstanceId { get; }

    public abstract string name { get; set; }

    /// <summary>True once the end-of-frame destruction has run (or a destroy was immediate).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment <see cref="Destroy(EngineObject?)"/> was called.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>Marks the object and removes it at the end of the frame; a missing object is ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.IsAlive() || obj.IsMarkedForDestroy) return;
        World.Active.Destroy(obj, 0f);
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!obj.IsAlive() || obj.IsMarkedForDestroy) return;
        World.Active.Destroy(obj, delay);
    }

    /// <summary>Destroys at once (tests and editor-like tools); game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        World.Active.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go.IsAlive()) go.transform.root.gameObject.dontDestroyOnLoad = true;
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/>; its creation hooks run once the tree is complete.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        World.Active.Instantiate(template, parent, worldPose: null);

    /// <summary>Builds a copy at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Active.Instantiate(template, parent, (position, rotation));

    /// <summary>Builds a copy of the template and returns its root component of type T (null, logged, if it has none).</summary>
    public static T? Instantiate<T>(Template template, Transform? parent = null) where T : Component
    {
        GameObject go = Instantiate(template, parent);
        T? c = go.GetComponent<T>();
        if (c is null) Log.Error("CORE", $"template \"{template.Name}\" has no {typeof(T).Name} on its root");
        return c;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        World.Active.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        World.Active.FindObjectsOfType<T>(includeInactive);

    /// <summary>As <see cref="FindObjectsOfType{T}(bool)"/>, into <paramref name="results"/> (cleared first): a
    /// search made often keeps one list instead of a new array each time.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : Component =>
        World.Active.FindObjectsOfType(results, includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for objects the engine has destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
