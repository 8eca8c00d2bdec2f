using System.Collections;

namespace Handhold.Engine;

/// <summary>
/// A component with an <see cref="enabled"/> flag and the hooks that the world calls. Hooks are virtual and empty;
/// the world visits a hook only on types that override it.
/// Order: Awake (object first active, even when disabled) → OnEnable (active and enabled) → Start (before the
/// first Update or FixedUpdate) → FixedUpdate / Update / LateUpdate each step or frame → OnDisable → OnDestroy.
/// A hook that throws is logged with its object's name; the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal readonly int[] hookSlots = { -1, -1, -1 };

    /// <summary>Disabled behaviours get no frame hooks; their routines end.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (this.IsAlive() && awoken) World.Active.RefreshLive(this);
        }
    }

    public bool isActiveAndEnabled => live;

    internal override bool WantsLive => enabledSelf && base.WantsLive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger that this object (or its body) takes part in.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A solid contact began. The collision data is transient: do not keep it.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Runs <paramref name="routine"/> at once up to its first yield, then resumes it as its waits complete.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Active.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.Active.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => StartCoroutine(InvokeAfter(method, delay));

    private static IEnumerator InvokeAfter(Action method, float delay)
    {
        yield return new WaitForSeconds(delay);
        method();
    }
}
