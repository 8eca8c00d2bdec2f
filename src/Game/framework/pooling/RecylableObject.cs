using System.Collections;

namespace KRExtension;

/// <summary>
/// An object that the framework pool (<see cref="PoolObjects"/>) hands out and takes back instead of creating and
/// destroying it. Spawned: active, <see cref="IsInPool"/> false. Pooled: inactive, in its pool's queue.
/// Subclasses reset themselves in <see cref="OnRecyle"/> and call the base when they override <see cref="OnSpawn"/>.
/// </summary>
public class RecylableObject : Behaviour
{
    /// <summary>Return to the pool by itself <see cref="timeAutoRecyle"/> seconds of game time after each spawn.</summary>
    public bool isAutoRecyle;

    public float timeAutoRecyle;

    /// <summary>The pool this object returns to; empty on a template (its name is used then).</summary>
    public string poolName = "";

    public bool IsInPool { get; internal set; }

    public string PoolName => string.IsNullOrEmpty(poolName) ? gameObject.name : poolName;

    public void SetPoolName(string originalName) => poolName = originalName ?? "";

    public virtual void OnSpawn()
    {
        if (isAutoRecyle) StartCoroutine(AutoRecyle());
    }

    public virtual void OnRecyle() { }

    /// <summary>Back to the pool; nothing for an object that is already there.</summary>
    public void Recyle()
    {
        if (IsInPool) return;
        PoolObjects.Ins.Destroy(this);
        OnRecyle();
    }

    private IEnumerator AutoRecyle()
    {
        yield return new WaitForSeconds(timeAutoRecyle);
        Recyle();
    }
}
