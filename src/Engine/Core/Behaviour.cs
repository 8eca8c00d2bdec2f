using System.Collections;
using System.Runtime.CompilerServices;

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
    // Held in the object, not as an array of its own: 40 bytes less for each of the level's thousands of behaviours.
    internal HookSlots hookSlots = HookSlots.None;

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

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger that this object (or its body) takes part in.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A solid contact began. The collision data is transient: do not keep it.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }

    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }

    // The world and the physics call hooks through these, so that game code overrides them as plain
    // "protected override" whatever assembly it lives in.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void InvokeTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);
    internal void InvokeCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);
    internal void InvokeCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);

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

/// <summary>A behaviour's place in each frame hook's list (<see cref="HookList"/>), -1 where it is in none.</summary>
[InlineArray(3)]
internal struct HookSlots
{
    private int element;

    public static HookSlots None
    {
        get
        {
            var s = new HookSlots();
            ((Span<int>)s).Fill(-1);
            return s;
        }
    }
}
