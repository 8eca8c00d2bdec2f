namespace Handhold.Content;

/// <summary>The two boosters of the climb, as the play screen's buttons and the booster manager hold them.</summary>
public static class MountainBoosters
{
    public const int Seconds = 30;

    public static readonly LongHandBooster LongArm = new()
    {
        ID = "long_arm", Name = "Long arm", Description = "Both arms reach further for 30 s.", TimeUse = Seconds, Price = 1,
    };

    public static readonly BigHandBooster BigHand = new()
    {
        ID = "big_hand", Name = "Big hands", Description = "Both hands grow and grip harder for 30 s.", TimeUse = Seconds, Price = 1,
    };

    /// <summary>The scene's booster manager, with the long arm at index 0 and the big hand at index 1.</summary>
    public static BoosterManager AddManager(GameObject managers)
    {
        BoosterManager manager = managers.AddComponent<BoosterManager>();
        manager.boosters.Add(LongArm);
        manager.boosters.Add(BigHand);
        return manager;
    }
}
