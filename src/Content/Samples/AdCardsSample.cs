using API.Ads;

namespace Handhold.Content;

/// <summary>
/// The mountain with its advertisements asked for on a timetable, to look at the cards ("ad-cards"): once the climb
/// has started, a rewarded card, then an interstitial card, then play with the banner.
/// </summary>
public static class AdCardsSample
{
    public const string SceneName = "ad-cards";

    public static void Build(World world)
    {
        Mountain.Build(world);
        new GameObject("Ad Timetable").AddComponent<AdTimetable>();
    }

    private sealed class AdTimetable : Behaviour
    {
        private int step;
        private float nextAt;

        protected override void Update()
        {
            if (AdManager.Ins is not { } ads || PlayerManagerC.Ins?.player is null || Time.realtimeSinceStartup < nextAt) return;
            switch (step)
            {
                case 0:
                    step = 1;
                    ads.ShowRewardedVideo("skip", _ => { step = 2; nextAt = Time.realtimeSinceStartup + 1f; });
                    break;
                case 2:
                    step = 3;
                    ads.RemoteSettings.TimeBetweenShowFull = 0; // the sample shows one at once; play keeps the gap
                    ads.ShowFull("close_skip", () => step = 4);
                    break;
            }
        }
    }
}
