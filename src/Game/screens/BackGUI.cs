/// <summary>The fall popup: a return to the last reached checkpoint for a rewarded advertisement.</summary>
public class BackGUI : CheckPointReturnGUI
{
    protected override string RewardLocation => "back_checkpoint";
    protected override string CloseLocation => "close_back";
    protected override void Place() => CheckPointManager.Ins?.GoToLastCheckPoint();
}
