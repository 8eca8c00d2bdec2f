namespace KRExtension;

/// <summary>
/// A list pool: pre-created copies of one template, each marked in use or free. <see cref="Collect"/> hands out
/// the first free one (creating another when allowed), <see cref="Release"/> frees it. Objects are never destroyed.
/// </summary>
public class Pooling<T> : List<T> where T : Component, IPooling
{
    public bool createMoreIfNeeded = true;
    public Transform? mParent;
    public Vector3 mStartPos;
    public Template? referenceObject;

    public event ObjectCreationCallback<T>? OnObjectCreationCallBack;

    public Pooling<T> Initialize(Template refObject, Transform? parent) => Initialize(0, refObject, parent, false);

    public Pooling<T> Initialize(int amount, Template refObject, Transform? parent, bool startState = false) =>
        Initialize(amount, refObject, parent, Vector3.Zero, startState);

    public Pooling<T> Initialize(int amount, Template refObject, Transform? parent, Vector3 worldPos, bool startState = false)
    {
        mParent = parent;
        mStartPos = worldPos;
        referenceObject = refObject;
        Clear();
        for (int i = 0; i < amount; i++)
        {
            T obj = CreateObject();
            if (startState) obj.OnCollect();
            else obj.OnRelease();
            Add(obj);
        }
        return this;
    }

    /// <summary>The first free object, placed under <paramref name="parent"/> (else <see cref="mParent"/>) at
    /// <paramref name="position"/> (else <see cref="mStartPos"/>), local or world; null when none is free and none may be made.</summary>
    public T? Collect(Transform? parent = null, Vector3? position = null, bool localPosition = true)
    {
        T? obj = null;
        for (int i = 0; i < Count; i++)
        {
            if (this[i].isUsing) continue;
            obj = this[i];
            break;
        }
        if (obj is null && createMoreIfNeeded && referenceObject is not null)
        {
            obj = CreateObject(parent, position);
            Add(obj);
        }
        if (obj is null) return null;
        Transform t = obj.transform;
        Transform? p = parent ?? mParent;
        if (!ReferenceEquals(t.parent, p)) t.SetParent(p, false);
        Vector3 at = position ?? mStartPos;
        if (localPosition) t.localPosition = at;
        else t.position = at;
        obj.OnCollect();
        return obj;
    }

    public void Release(T? obj)
    {
        if (obj is not null) obj.OnRelease();
    }

    public List<T> GetAllWithState(bool active)
    {
        var list = new List<T>();
        for (int i = 0; i < Count; i++)
            if (this[i].isUsing == active) list.Add(this[i]);
        return list;
    }

    /// <summary>A new copy of the template (not added to the list), named objectName + its future index.</summary>
    public T CreateObject(Transform? parent = null, Vector3? position = null)
    {
        if (referenceObject is null) throw new InvalidOperationException("the list pool has no template; call Initialize first");
        Vector3 p = position ?? mStartPos;
        Transform? under = parent ?? mParent;
        // Placed in the parent's own space: a copy made at a world pose under a scaled parent (a canvas) would keep
        // its world scale and come out shrunk.
        GameObject go = EngineObject.Instantiate(referenceObject, under);
        T obj = go.GetComponent<T>() ?? (T)go.AddComponent(typeof(T));
        obj.transform.localRotation = Quaternion.Identity;
        obj.transform.localPosition = p;
        go.name = obj.objectName + Count;
        OnObjectCreationCallBack?.Invoke(obj);
        return obj;
    }
}
