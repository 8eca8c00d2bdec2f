namespace Handhold.Services.Tests;

public sealed class MediationTests : IDisposable
{
    private readonly LogLines log = new();
    private double now;
    private readonly List<string> calls = new();
    private readonly MediationScript script = new() { initLatencySeconds = 0.2f };
    private readonly LocalAdMediation ads;

    public MediationTests()
    {
        ads = new LocalAdMediation(script, () => now);
        ads.Initialized += () => calls.Add("initialised");
        foreach (AdFormat f in Enum.GetValues<AdFormat>())
        {
            AdFormatEvents e = ads.Events(f);
            e.Loaded += (u, _) => calls.Add($"{f} loaded");
            e.LoadFailed += (u, err) => calls.Add($"{f} load failed {err.Code}");
            e.Displayed += (u, _) => calls.Add($"{f} displayed");
            e.DisplayFailed += (u, err, _) => calls.Add($"{f} display failed {err.Code}");
            e.Clicked += (u, _) => calls.Add($"{f} clicked");
            e.Hidden += (u, _) => calls.Add($"{f} hidden");
            e.RewardReceived += (u, _) => calls.Add($"{f} reward");
            e.RevenuePaid += (u, i) => calls.Add($"{f} revenue {i.Revenue}");
        }
    }

    private void Advance(double seconds)
    {
        now += seconds;
        ads.Pump();
    }

    private void Start()
    {
        ads.SetSdkKey("k");
        ads.Initialize();
        Advance(0.2);
        calls.Clear();
    }

    [Fact]
    public void Nothing_starts_without_a_key_and_callbacks_wait_for_the_latency_and_the_pump()
    {
        ads.Initialize();
        Advance(5);
        Assert.Empty(calls);
        Assert.False(ads.IsInitialized);

        ads.SetSdkKey("k");
        ads.Initialize();
        Advance(0.1);
        Assert.Empty(calls);
        Advance(0.1);
        Assert.Equal(["initialised"], calls);

        ads.Load(AdFormat.Interstitial, "inter");
        ads.Load(AdFormat.Interstitial, "inter"); // a second load while one runs is the same load
        Advance(0.49);
        Assert.False(ads.IsReady(AdFormat.Interstitial, "inter"));
        Advance(0.01);
        Assert.True(ads.IsReady(AdFormat.Interstitial, "inter"));
        Assert.False(ads.IsReady(AdFormat.Interstitial, "other unit"));
        Assert.Equal(["initialised", "Interstitial loaded"], calls);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, new[] { "displayed", "revenue 0", "hidden" })]
    [InlineData(AdFormat.Rewarded, new[] { "displayed", "revenue 0", "reward", "hidden" })]
    [InlineData(AdFormat.AppOpen, new[] { "displayed", "revenue 0", "hidden" })]
    public void A_shown_ad_calls_back_in_the_services_order_and_must_be_loaded_again(AdFormat format, string[] order)
    {
        Start();
        ads.Load(format, "u");
        Advance(1);
        calls.Clear();
        ads.Show(format, "u", "place");
        Assert.Empty(calls); // nothing is delivered outside the pump
        Advance(0);
        Assert.Equal(order.Select(o => $"{format} {o}"), calls);
        Assert.False(ads.IsReady(format, "u"));
    }

    [Fact]
    public void A_rewarded_ad_closed_early_earns_nothing_and_a_click_comes_before_the_close()
    {
        Start();
        var presenter = new HoldingPresenter();
        ads.Presenter = presenter;
        ads.Load(AdFormat.Rewarded, "u");
        Advance(1);
        calls.Clear();
        ads.Show(AdFormat.Rewarded, "u", "p");
        Advance(0);
        presenter.Open!.Click();
        presenter.Open.Close(watchedToEnd: false);
        presenter.Open.Close(watchedToEnd: true); // a second close is ignored
        Advance(0);
        Assert.Equal(["Rewarded displayed", "Rewarded revenue 0", "Rewarded clicked", "Rewarded hidden"], calls);
    }

    [Fact]
    public void No_fill_offline_and_scripted_failures_arrive_as_failure_callbacks()
    {
        Start();
        script.interstitial.fillRate = 0f;
        ads.Load(AdFormat.Interstitial, "u");
        script.rewarded.failLoads = 1;
        script.rewarded.loadErrorCode = (int)AdErrorCode.NetworkTimeout;
        ads.Load(AdFormat.Rewarded, "u");
        Advance(1);
        ads.Load(AdFormat.Rewarded, "u"); // the scripted failure was used up
        Advance(1);
        script.offline = true;
        ads.Load(AdFormat.AppOpen, "u");
        Advance(1);
        script.offline = false;
        script.rewarded.failDisplays = 1;
        ads.Show(AdFormat.Rewarded, "u", "p");
        ads.Show(AdFormat.Interstitial, "u", "p"); // nothing loaded
        Advance(0);
        Assert.Equal([
            "Interstitial load failed NoFill", "Rewarded load failed NetworkTimeout", "Rewarded loaded",
            "AppOpen load failed NoNetwork", "Rewarded display failed Unspecified", "Interstitial display failed FullscreenAdNotReady",
        ], calls);
        Assert.False(ads.IsReady(AdFormat.Rewarded, "u")); // a failed display used the ad up
    }

    [Fact]
    public void A_callback_that_loads_again_at_once_is_served_at_the_next_pump_not_in_a_loop()
    {
        Start();
        script.offline = true;
        script.appOpen.loadLatencySeconds = 0f;
        ads.Events(AdFormat.AppOpen).LoadFailed += (u, _) => ads.Load(AdFormat.AppOpen, u);
        ads.Load(AdFormat.AppOpen, "u");
        Advance(0);
        Advance(0);
        Assert.Equal(2, calls.Count(c => c.StartsWith("AppOpen load failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_banner_is_drawn_only_while_shown_and_loaded_and_its_clicks_are_reported()
    {
        Start();
        var presenter = new HoldingPresenter();
        ads.Presenter = presenter;
        ads.CreateBanner("b", 7);
        ads.SetBannerBackgroundColor("b", Color.black);
        ads.ShowBanner("b");
        Assert.Null(presenter.Banner);
        Advance(1);
        Assert.Equal(7, presenter.Banner!.Position);
        Assert.Equal(Color.black, presenter.Banner.Background);
        presenter.Banner.Click();
        Advance(0);
        ads.HideBanner("b");
        Assert.Null(presenter.Banner);
        Assert.Equal(["Banner loaded", "Banner revenue 0", "Banner clicked"], calls);
    }

    [Fact]
    public void The_script_read_from_settings_sets_each_format()
    {
        using var folder = new TempFolder();
        folder.File(ServiceSettings.FileName, "{\"mediation\": {\"offline\": true, \"rewarded\": {\"fillRate\": 0.25, \"loadLatencySeconds\": 10}}}");
        ServiceSettings s = ServiceSettings.Load(null, folder.Path);
        Assert.True(s.mediation.offline);
        Assert.Equal(0.25f, s.mediation.rewarded.fillRate);
        Assert.Equal(10f, s.mediation.rewarded.loadLatencySeconds);
        Assert.Equal(1f, s.mediation.interstitial.fillRate);
    }

    public void Dispose() => log.Dispose();

    private sealed class HoldingPresenter : IAdPresenter
    {
        public AdPresentation? Open;
        public BannerView? Banner;

        public void Present(AdPresentation presentation) => Open = presentation;

        public void SetBanner(BannerView? banner) => Banner = banner;
    }
}
