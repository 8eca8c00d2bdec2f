namespace Handhold.Engine;

/// <summary>
/// A part of a <see cref="GameObject"/>. Created only through <see cref="GameObject.AddComponent{T}"/>.
/// Lifecycle (for behaviours): Awake when the object is first active, OnEnable each time it becomes active and
/// enabled, Start before its first Update, then Update / FixedUpdate / LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    internal HookFlags hooks;
    internal bool awoken;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? c) where T : class => (c = gameObject.GetComponent<T>()) is not null;
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject go)
    {
        owner = go;
        hooks = HookScanner.For(GetType());
    }

    /// <summary>Whether the component takes part in the frame (its object is active and, for behaviours, it is enabled).</summary>
    internal virtual bool WantsLive => owner is not null && owner.activeInHierarchy && !IsMarkedForDestroy;

    /// <summary>Called by the engine when the component first wakes (object active in the hierarchy).</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Called when the component becomes live or stops being live; behaviours dispatch their hooks here.</summary>
    internal virtual void EngineSetLive(bool live) { }

    /// <summary>Called once at destruction, before the component leaves its object.</summary>
    internal virtual void EngineDestroy() { }

    /// <summary>The transform of a component that watches it (<see cref="Transform.WatchMoves"/>) moved, or a parent did.</summary>
    internal virtual void TransformMoved() { }
}
