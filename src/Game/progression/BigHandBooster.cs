/// <summary>Both hands are twice as large while it acts.</summary>
[Serializable]
public class BigHandBooster : Booster
{
    public override void Boost() => AppManager.Ins?.SetBigHand(true);

    public override void RemoveBoost() => AppManager.Ins?.SetBigHand(false);
}
