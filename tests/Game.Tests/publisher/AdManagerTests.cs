/*
 * Runs AdManager against a scripted mediation and checks when ads show, when they are held back
 * and how each request is answered. A test sets the script, the stored settings and any presenter
 * first, because Build starts the manager with them; Run and Frames then move time on. Full and
 * Reward write each callback into one shared list, so its order and length show who was answered,
 * when and how often. HoldingPresenter keeps an ad on screen until the test closes it, for cases
 * where requests overlap or a video is cut short.
 */
using API.Ads;
using Handhold.Services;
using KRExtension;

namespace Handhold.Game.Tests.Publisher;

public sealed class AdManagerTests : PublisherTest
{
    private readonly List<string> done = new();

    private void Full(string tag) => Ads.ShowFull("p", () => done.Add(tag));

    /// <summary>
    /// The tag carries the answer as well, as in "video:True" for a reward earned.
    /// </summary>
    private void Reward(string tag) => Ads.ShowRewardedVideo("p", ok => done.Add($"{tag}:{ok}"));

    private readonly Dictionary<AdFormat, int> displays = new();

    /// <summary>
    /// Called before Build, so that the app-open ad shown at start-up is counted too.
    /// </summary>
    private void CountDisplays()
    {
        foreach (AdFormat f in Enum.GetValues<AdFormat>())
        {
            displays[f] = 0;
            AdFormat format = f;
            mediation.Events(f).Displayed += (_, _) => displays[format]++;
        }
    }

    [Fact]
    public void The_interstitial_gap_runs_in_real_time_and_every_full_screen_ad_restarts_it()
    {
        CountDisplays();
        Build();
        Run(1.5f); // started, everything loaded, the start-up app-open ad shown; the settings applied at 0.05 s
        Full("early");
        // Even when no ad is going to show, the callback waits for the next frame and doesn't run
        // inside the request.
        Assert.Empty(done);
        Frames(1);
        Assert.Equal(["early"], done); // no ad yet: one frame later
        Assert.Equal(0, displays[AdFormat.Interstitial]);
        var request = analytics.Recent.Last(r => r.Name == "show_interstitial_ads");
        // The report says that an ad was loaded, although the gap kept it from showing.
        Assert.Equal(("True", "p"), (request.Text("has_ads"), request.Text("placement")));

        world.Time.timeScale = 0f; // a pause popup: the gap still runs on real time
        // The 20 s gap began near 0.05 s. The clock now reads about 20.5 s, so it has just run
        // out, all of it under a time scale of 0.
        Run(19f);
        world.Time.timeScale = 1f;
        Full("after gap");
        Frames(3);
        Assert.Equal(1, displays[AdFormat.Interstitial]);
        Assert.Equal(["early", "after gap"], done);

        // Waits out the interstitial's own gap, so that only the video can be the cause of the
        // refusal further on.
        Run(21f);
        Reward("video"); // a rewarded ad restarts the gap too
        Frames(3);
        Assert.Equal("video:True", done[^1]);
        Run(5f);
        log.Clear();
        Full("5 s after the video");
        Frames(1);
        Assert.Equal(1, displays[AdFormat.Interstitial]);
        string wait = log.All.Single(l => l.Contains("Show full available in"));
        // The wait is read out of the log line: 20 s less the 5 s since the video leaves about 15.
        float seconds = float.Parse(wait.Split("available in ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 14.8f, 15.1f);
    }

    [Fact]
    public void Interstitial_load_failures_back_off_to_64_s_and_a_success_resets_the_back_off()
    {
        // Seven failures give six gaps to measure. With no load latency, each gap is the back-off
        // delay alone.
        Script.interstitial.failLoads = 7;
        Script.interstitial.loadLatencySeconds = 0f;
        var failedAt = new List<float>();
        mediation.Events(AdFormat.Interstitial).LoadFailed += (_, _) => failedAt.Add(Time.realtimeSinceStartup);
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"TimeBetweenShowFull\": 0}");
        Build();
        // Adds up the delays after the seven failures, 64 s twice because the doubling stops
        // there, with 2 s to spare at each end's rounding.
        Run(2f + 4 + 8 + 16 + 32 + 64 + 64 + 2);
        float[] gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f], gaps, new Near(0.05f));
        Assert.True(mediation.IsReady(AdFormat.Interstitial, "inter-unit")); // the eighth load filled

        // The success has to bring the delay back to its start, so a single new failure is enough
        // to show it.
        Script.interstitial.failLoads = 1;
        failedAt.Clear();
        Full("shown");
        Run(1f); // shown and closed: the reload fails once
        Assert.Single(failedAt);
        float reloadAt = failedAt[0];
        Assert.True(RunUntil(() => mediation.IsReady(AdFormat.Interstitial, "inter-unit"), 5f));
        Assert.InRange(Time.realtimeSinceStartup - reloadAt, 1.95f, 2.1f); // 2 s again, not 64
    }

    [Fact]
    public void Rewarded_load_failures_retry_at_once_three_times_and_an_empty_request_answers_false_in_the_same_frame()
    {
        Script.rewarded.failLoads = 100;
        var hasAds = new List<bool>();
        AdManager.OnCallShowAds += (type, _, has) => { if (type == "rewarded") hasAds.Add(has); };
        Build();
        Run(5f);
        // One load and three retries, all used up within the five seconds; after that nothing more
        // is asked for until a request comes.
        Assert.Equal(4, mediation.LoadRequests(AdFormat.Rewarded));
        Reward("none loaded");
        // No frame has passed since the request: with nothing loaded, a rewarded request is
        // refused inside the call, unlike an interstitial one.
        Assert.Equal(["none loaded:False"], done);
        Assert.Equal([false], hasAds);
        Run(2f);
        Assert.Equal(5, mediation.LoadRequests(AdFormat.Rewarded)); // the request asked for one more, no retries left
    }

    [Fact]
    public void A_request_that_replaces_a_pending_one_completes_the_old_one_first_each_exactly_once()
    {
        var presenter = new HoldingPresenter();
        mediation.Presenter = presenter;
        // Turning the app-open ad off keeps the presenter free; otherwise the start-up ad would be
        // the one held open.
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"TimeBetweenShowFull\": 0, \"IsShowAOA\": false}");
        Build();
        Run(1.5f);

        Full("a");
        Assert.NotNull(presenter.Open); // a's interstitial is on screen
        // The first ad is still open, so b can't show. It answers a at once and is itself finished
        // within two frames.
        Full("b");
        Assert.Equal(["a"], done); // a is finished at once, not dropped
        Frames(2);
        Assert.Equal(["a", "b"], done);
        // Closing the ad that belonged to a must not call a's callback a second time, nor b's.
        presenter.Close(true);
        Frames(3);
        Assert.Equal(["a", "b"], done);

        done.Clear();
        // Gives the mediation a second to settle after the close before the rewarded half begins.
        Run(1f);
        Reward("c");
        Assert.NotNull(presenter.Open);
        Reward("d");
        // Replacing c answers it false before its video has ended, and d gets its own false in the
        // same frame.
        Assert.Equal(["c:False", "d:False"], done);
        presenter.Close(true); // the reward of c's video arrives after c was answered: nothing more is called
        Frames(3);
        Assert.Equal(["c:False", "d:False"], done);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_display_answers_false_and_one_closed_early_earns_nothing()
    {
        var presenter = new HoldingPresenter();
        mediation.Presenter = presenter;
        Build();
        Run(1.5f);
        // The start-up ad has to be closed first, because this presenter never closes one by
        // itself.
        presenter.Close(true); // the start-up app-open ad
        Script.rewarded.failDisplays = 1;
        Reward("fails");
        Frames(3);
        Assert.Equal(["fails:False"], done);

        Run(1f);
        Reward("closed early");
        Run(1f);
        presenter.Close(false);
        // A shown video is used up, so each new request needs time for the next one to load.
        Run(1f); // reloaded
        Reward("watched");
        Run(1f);
        presenter.Close(true);
        Frames(3);
        Assert.Equal(["fails:False", "closed early:False", "watched:True"], done);
        // Neither the failed display nor the video closed early counts; only the one watched to
        // its end does.
        Assert.Equal(1, AdSavedSettings.NumRewardShowed);
    }

    /// <summary>
    /// The skip is spent once: with the flag unset the ad is skipped and the flag set, and with it
    /// already set the ad shows as usual.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_first_start_skips_its_app_open_ad_once_when_the_settings_say_so(bool skippedBefore, bool skipsNow)
    {
        CountDisplays();
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"SkipAOAInFirstTimeLogin\": true}");
        AdSavedSettings.IsSkippedAOA = skippedBefore;
        Build();
        Run(2f);
        Assert.Equal(skipsNow ? 0 : 1, displays[AdFormat.AppOpen]);
        Assert.True(AdSavedSettings.IsSkippedAOA);
        Assert.True(Ads.IsAOAShowed, "the start-up step is over either way");
    }

    [Fact]
    public void Returning_to_the_app_shows_an_app_open_ad_unless_an_ad_sent_the_player_away_or_the_last_was_too_recent()
    {
        DateTime now = new(2025, 6, 1, 12, 0, 0);
        // The manager's wall clock is replaced by a local variable, so a minute away from the app
        // costs no frames.
        GameExtensions.Now = () => now;
        CountDisplays();
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"IsShowAOA\": true, \"TimeBetweenShowFull\": 0}");
        Build();
        Run(1.5f);
        Assert.Equal(1, displays[AdFormat.AppOpen]); // at start, which counts as leaving the app

        // Moves the clock first, then pauses and resumes the app. The second that follows gives an
        // ad time to show and the next one time to load.
        void Return(double afterSeconds)
        {
            now = now.AddSeconds(afterSeconds);
            world.SetApplicationPaused(true);
            world.SetApplicationPaused(false);
            Run(1f);
        }

        // An ad that sends the player away excuses one return only. The start-up ad uses up this
        // one, the click uses up the next, and the third return shows an ad.
        Return(60);
        Assert.Equal(1, displays[AdFormat.AppOpen]); // caused by the start-up ad
        Script.interstitial.clickRate = 1f;
        Full("clicked");
        Run(1f);
        Return(60);
        Assert.Equal(1, displays[AdFormat.AppOpen]); // the click sent the player away
        Return(60);
        Assert.Equal(2, displays[AdFormat.AppOpen]);
        Return(3);
        Assert.Equal(2, displays[AdFormat.AppOpen]); // within the 5 s between refocus ads
    }

    [Fact]
    public void The_third_banner_click_hides_it_for_the_run()
    {
        var presenter = new HoldingPresenter();
        mediation.Presenter = presenter;
        Build();
        Run(1.5f);
        presenter.Close(true);
        Ads.ShowBanner();
        Assert.NotNull(presenter.Banner);
        for (int i = 0; i < 3; i++)
        {
            // Reading the banner on each pass also proves that it is still there after the first
            // and second clicks.
            presenter.Banner!.Click();
            Frames(1);
        }
        Assert.Null(presenter.Banner);
        log.Clear();
        Ads.ShowBanner();
        // The limit outlasts the hiding: a new request is refused and logged instead of bringing
        // the banner back.
        Assert.Null(presenter.Banner);
        Assert.Single(log.All, l => l.Contains("Can't Request Banner"));
    }

    [Fact]
    public void With_ads_off_nothing_shows_and_a_rewarded_request_is_granted_one_frame_later()
    {
        CountDisplays();
        Prefs.SetString(AdPrefsKeys.ADS_MODE, "off");
        Build();
        Assert.True(Ads.IsAOAShowed); // the loading screen need not wait for an app-open ad
        // Thirty seconds is well past the 20 s gap, so the gap can't be what holds the ads back.
        Run(30f);
        Ads.ShowBanner();
        Full("inter");
        Reward("video");
        Assert.Empty(done);
        Frames(1);
        // With ads off the player still gets the reward, and both callbacks keep the order in
        // which they were asked for.
        Assert.Equal(["inter", "video:True"], done);
        Assert.All(displays.Values, n => Assert.Equal(0, n));
        Assert.False(mediation.IsBannerShowing);
    }

    /// <summary>
    /// The stored record holds 25, 7 and 4. A valid document replaces it whole, so members it
    /// leaves out take the defaults 3 and 10, not the stored 7 and 4. Text that can't be read
    /// leaves the stored values in force with one warning. In the last row -4 and 1e9 are each
    /// logged and replaced by their defaults, 20 and 10, while the 9 is taken.
    /// </summary>
    [Theory]
    [InlineData("only one member", "{\"TimeBetweenShowFull\": 30}", 30, 3, 10f, 0)]
    [InlineData("not JSON", "{\"TimeBetweenShowFull\": 3", 25, 7, 4f, 1)]
    [InlineData("not a record", "[1,2,3]", 25, 7, 4f, 1)]
    [InlineData("numbers out of range", "{\"TimeBetweenShowFull\": -4, \"MaxTimeLoadAOAInStart\": 1e9, \"MaxClickBanner\": 9}", 20, 9, 10f, 2)]
    public void Remote_settings_replace_the_stored_record_whole_and_bad_ones_are_logged_and_never_used(
        string why, string json, int gap, int clicks, float window, int warnings)
    {
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"TimeBetweenShowFull\": 25, \"MaxClickBanner\": 7, \"MaxTimeLoadAOAInStart\": 4}");
        // The settings travel as a string inside the outer document, so the inner JSON has to be
        // quoted and escaped here.
        RemoteDocument = "{\"test_android\": " + System.Text.Json.JsonSerializer.Serialize(json) + "}";
        Build();
        Run(0.5f);
        Assert.True(Ads.SettingComplete, why);
        Assert.Equal((gap, clicks, window), (Ads.RemoteSettings.TimeBetweenShowFull, Ads.RemoteSettings.MaxClickBanner, Ads.RemoteSettings.MaxTimeLoadAOAInStart));
        Assert.Equal(warnings, log.Count("[Ad Manager]"));
        Assert.True(Remote.IsFetchedDatas);
        // Only the row without warnings goes on to check that the remote record was also stored
        // for the next start.
        if (warnings == 0) Assert.Equal(30, JsonRecord.FromJson<AdsRemoteSetting>(Prefs.GetString(AdPrefsKeys.SETTINGS))!.TimeBetweenShowFull);
    }

    [Fact]
    public void A_damaged_stored_record_is_reported_and_the_defaults_apply()
    {
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"TimeBetweenShowFull\": ");
        Build();
        // With no remote document set, nothing covers up the broken record, and the gap is the
        // default 20 s.
        Assert.Equal(20, Ads.RemoteSettings.TimeBetweenShowFull);
        Assert.True(log.Count("[Ad Manager]") >= 1);
    }

    [Fact]
    public void Without_an_SDK_key_nothing_loads_and_every_request_still_completes()
    {
        settings.mediationSdkKey = "";
        Build();
        // Longer than the default window of 10 s that start-up allows for an app-open ad.
        Run(12f);
        Assert.False(Ads.IsAdsInited);
        Assert.True(Ads.IsAOAShowed); // the window timed out
        Full("inter");
        Reward("video");
        Frames(1);
        // The video was asked for second but comes first: it is refused inside the call, while the
        // interstitial's callback waits a frame.
        Assert.Equal(["video:False", "inter"], done);
        Assert.Equal(0, mediation.LoadRequests(AdFormat.Rewarded));
        Assert.DoesNotContain(log.All, l => l.Contains("test-sdk-key") || l.Contains("inter-unit") || l.Contains("test-token"));
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Two values within the tolerance count as equal and so must share a hash; a constant is
        /// the one choice that holds for every pair.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}

/// <summary>Keeps each full-screen ad open until the test closes it; draws the banner into a field.</summary>
public sealed class HoldingPresenter : IAdPresenter
{
    public AdPresentation? Open;
    public BannerView? Banner;

    public void Present(AdPresentation presentation) => Open = presentation;

    /// <summary>
    /// A null here means that the banner was taken down, which is how the tests see it hidden.
    /// </summary>
    public void SetBanner(BannerView? banner) => Banner = banner;

    public void Close(bool watchedToEnd)
    {
        // Open is emptied before the ad is closed, so an ad presented during the close isn't wiped
        // out afterwards. With nothing open the call does nothing.
        AdPresentation? p = Open;
        Open = null;
        p?.Close(watchedToEnd);
    }
}
