using KRExtension;

/// <summary>A timed help the player earns with a rewarded advertisement; it acts for <see cref="TimeUse"/> seconds of
/// game time.</summary>
[Serializable]
public abstract class Booster : BaseData
{
    /// <summary>Seconds of game time the booster acts.</summary>
    public int TimeUse;

    /// <summary>Passed to the booster offer; not shown.</summary>
    public int Price;

    public abstract void Boost();

    public abstract void RemoveBoost();
}
