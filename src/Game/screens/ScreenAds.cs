using API.Ads;

/// <summary>
/// The screens' advertising requests. Each request completes through its callback exactly once, as the ad manager
/// promises; a scene without an ad manager (a test scene, the samples) answers as "no advertisement": a rewarded
/// request is refused and an interstitial's finish runs at once.
/// </summary>
public static class ScreenAds
{
    public static void Rewarded(string location, Action<bool> callback)
    {
        if (AdManager.Ins is { } ads) ads.ShowRewardedVideo(location, callback);
        else callback(false);
    }

    public static void Full(string location, Action finish)
    {
        if (AdManager.Ins is { } ads) ads.ShowFull(location, finish);
        else finish();
    }
}
