/// <summary>Both arms reach further while it acts.</summary>
[Serializable]
public class LongHandBooster : Booster
{
    public override void Boost() => AppManager.Ins?.SetLongArm(true);

    public override void RemoveBoost() => AppManager.Ins?.SetLongArm(false);
}
