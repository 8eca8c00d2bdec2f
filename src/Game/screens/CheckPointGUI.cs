using API.RemoteConfig;
using KRExtension;
using KRExtension.GUI;

/// <summary>The congratulation after a checkpoint's first reach. Past the second checkpoint it may ask for a
/// rating (when the remote switch allows); it closes through an interstitial.</summary>
public class CheckPointGUI : BasePauseGUI
{
    private bool closing;

    public override void Open()
    {
        base.Open();
        int count = DataManager.Ins?.CheckPointCount ?? Prefs.GetInt("check_point_count_key", 0);
        if (ApiRemoteData.Ins is { UseRate: true } && count > 2) GameExtensions.RateApp();
    }

    public override void Close()
    {
        if (closing || !IsOpen) return;
        closing = true;
        ScreenAds.Full("close_check_point", () =>
        {
            closing = false;
            base.Close();
        });
    }
}
