/*
 * Creates its marker lazily: nothing is spawned until Follower is read or RespawnFollower is
 * called, and enabling or disabling only toggles a marker that already exists. Before toggling or
 * recycling, it checks that the marker is not back in the pool, because a pooled one is no longer
 * this object's to change.
 */
namespace KRExtension.UI;

/// <summary>
/// Put on a world object: it owns one marker (from <see cref="followerTemplate"/>) that follows it, shown while
/// this object is active and destroyed with it.
/// </summary>
public class UIFollowPoint<T> : Behaviour where T : TransformFollowerUI
{
    public Template? followerTemplate;

    protected Tween destroyTween;
    protected T? spawnedFollower;

    public T? Follower
    {
        get
        {
            // Reading the property can therefore spawn; it gives null when the template, the
            // manager or the spawn is missing, and the next read tries again.
            if (!spawnedFollower.IsAlive() || spawnedFollower.IsInPool) RespawnFollower();
            return spawnedFollower;
        }
    }

    public void RespawnFollower()
    {
        destroyTween.Kill();
        DestroyFollower();
        if (followerTemplate is null || TransformFollowerManager.Ins is not { } manager) return;
        spawnedFollower = manager.SpawnControlPositionUI<T>(followerTemplate, transform);
    }

    public void DestroyFollower()
    {
        if (spawnedFollower.IsAlive() && !spawnedFollower.IsInPool) spawnedFollower.Recyle();
        spawnedFollower = null;
    }

    protected override void OnEnable()
    {
        if (spawnedFollower.IsAlive() && !spawnedFollower.IsInPool) spawnedFollower.gameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (spawnedFollower.IsAlive() && !spawnedFollower.IsInPool) spawnedFollower.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        destroyTween.Kill();
        if (spawnedFollower.IsAlive()) EngineObject.Destroy(spawnedFollower.gameObject);
        spawnedFollower = null;
    }
}
