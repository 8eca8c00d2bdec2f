/// <summary>A skip to the next checkpoint for a rewarded advertisement; nothing in the game opens it.</summary>
public class SkipGUI : CheckPointReturnGUI
{
    protected override string RewardLocation => "skip_checkpoint";
    protected override string CloseLocation => "close_skip";
    protected override void Place() => CheckPointManager.Ins?.GoToNextCheckPoint();
}
