/*
 * Crosses five faults with four ad formats and plays each pair through the same scene. Apply sets
 * the fault in the mediation script, Build starts the ad manager against it, and then one request
 * is made while the game is paused. The request's callback is what lifts the pause, so a lost
 * callback would leave the time scale stuck and a doubled one would show in the count.
 */
using API.Ads;
using Handhold.Services;
using KRExtension;

namespace Handhold.Game.Tests.Publisher;

/// <summary>
/// Every fault of the mediation, for every format, asked for behind a pause popup as the game's popups do: the
/// frames go on, each callback arrives exactly once, the time scale returns to 1 and the start-up step ends.
/// </summary>
public sealed class AdFaultTests : PublisherTest
{
    public static readonly TheoryData<string, string> Cases = Table();

    private static TheoryData<string, string> Table()
    {
        var data = new TheoryData<string, string>();
        foreach (string fault in new[] { "no fill", "load failure", "display failure", "offline", "10 s stall" })
        foreach (string format in new[] { "interstitial", "rewarded", "banner", "app-open" })
            data.Add(fault, format);
        return data;
    }

    private void Apply(string fault)
    {
        // The fault goes on all four formats, not just the one asked for, so the app-open ad at
        // start-up meets it too.
        foreach (FormatScript f in new[] { Script.interstitial, Script.rewarded, Script.banner, Script.appOpen })
        {
            switch (fault)
            {
                case "no fill": f.fillRate = 0f; break;
                case "load failure": f.failLoads = 1000; f.loadErrorCode = (int)AdErrorCode.NetworkError; break;
                case "display failure": f.failDisplays = 1000; break;
                case "offline": Script.offline = true; break;
                case "10 s stall": f.loadLatencySeconds = 10f; break;
            }
        }
        // Start-up stalls as well, so the request comes before the mediation is ready.
        if (fault == "10 s stall") Script.initLatencySeconds = 10f;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Play_never_blocks_and_every_request_completes_once_with_the_time_scale_back_at_1(string fault, string format)
    {
        Apply(fault);
        // A gap of zero keeps the wait between interstitials from being the reason that no ad
        // shows.
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"TimeBetweenShowFull\": 0}");
        Build();
        Run(1.5f);

        int callbacks = 0;
        int frame0 = Time.frameCount;
        KREManager.Ins.Pause();
        void Done()
        {
            callbacks++;
            KREManager.Ins.UnPause();
        }
        // The banner and app-open calls take no callback, so the test calls Done itself and those
        // rows are about the frames and the start-up step.
        switch (format)
        {
            case "interstitial": Ads.ShowFull("close_back", Done); break;
            case "rewarded": Ads.ShowRewardedVideo("back_checkpoint", _ => Done()); break;
            case "banner": Ads.ShowBanner(); Done(); break;
            default: Ads.ShowAppOpen("app_unpause"); Done(); break;
        }
        Run(15f);

        Assert.Equal(1, callbacks);
        Assert.Equal(1f, Time.timeScale);
        // 15 s at 60 frames a second is 900 frames; a call that blocked would leave fewer.
        Assert.Equal(frame0 + 900, Time.frameCount);
        Assert.True(Ads.IsAOAShowed, "the start-up step ends, so the loading screen can");
        // Only the display failure row may leave the banner marked as showing.
        Assert.False(mediation.IsBannerShowing && fault != "display failure");
    }
}
