/*
 * Tests the loading screen's timing and the in-game ad cards on the real-time clock, which keeps
 * running while the time scale is 0. Each test picks a presenter and writes the ad settings before
 * Build, then steps frames and reads when callbacks came. HoldingPresenter keeps an ad open until
 * the test closes it, while AdCardPresenter shows it as a card on the game's own GUI.
 */
using API;
using API.Ads;
using Handhold.Content;
using Handhold.Services;
using KRExtension;
using KRExtension.GUI;

namespace Handhold.Game.Tests.Publisher;

public sealed class LoadingAndCardTests : PublisherTest
{
    /// <summary>
    /// The templates are registered before any test body runs, since the GUI controller has to find
    /// them when a screen or card opens.
    /// </summary>
    public LoadingAndCardTests() => ScreenTemplates.Register();

    /// <summary>
    /// Adds the real time of each close to the list, so a caller can check both the moment and that
    /// it happened once.
    /// </summary>
    private LoadingGUI OpenLoading(Func<bool>? wait, List<float> closedAt)
    {
        LoadingGUI loading = GUIController.Ins.Open<LoadingGUI>()!;
        if (wait is not null) loading.SetWait(wait);
        loading.CloseCallback = () => closedAt.Add(Time.realtimeSinceStartup);
        return loading;
    }

    /// <summary>
    /// Takes an absolute time and runs only the remaining frames; a time already passed runs none.
    /// </summary>
    private void AtTime(float seconds) => Run(seconds - Time.realtimeSinceStartup);

    /// <summary>
    /// The bar ends at window + 1 s, or 1 s after the app-open ad closes if that is sooner: 4 + 1 =
    /// 5, 10 + 1 = 11, 0 + 1 = 1. A close time of -1 means that no ad fills at all.
    /// </summary>
    [Theory]
    [InlineData("app-open ad closed at 4 s", 10f, 4f, 5f)]
    [InlineData("no app-open ad in time", 10f, -1f, 11f)]
    [InlineData("a window of 0: the first run lasts 1 s, a later close changes nothing", 0f, 3f, 1f)]
    public void The_bar_runs_for_the_window_plus_1_s_and_ends_1_s_after_the_app_open_step(string why, float window, float aoaClosedAt, float closesAt)
    {
        var presenter = new HoldingPresenter();
        mediation.Presenter = presenter;
        if (aoaClosedAt < 0) Script.appOpen.fillRate = 0f;
        Prefs.SetString(AdPrefsKeys.SETTINGS, $"{{\"MaxTimeLoadAOAInStart\": {window}}}");
        Build();
        var closed = new List<float>();
        Frames(1);
        LoadingGUI loading = OpenLoading(() => true, closed);
        world.Time.timeScale = 0f; // a pause does not hold the bar: it runs on real time
        if (aoaClosedAt > 0)
        {
            AtTime(aoaClosedAt);
            // With a window of 10 the full run is 11 s, so at 4 s the bar stands near 4 / 11 =
            // 0.36. A window of 0 is left out because that screen has closed before the ad does.
            if (window > 0f) Assert.InRange(loading.Progress, aoaClosedAt / (window + 1f) - 0.02f, aoaClosedAt / (window + 1f) + 0.02f);
            presenter.Close(true);
        }
        // 14 s lies past the latest expected close at 11 s, so a second close would also be caught
        // by Assert.Single.
        AtTime(14f);
        float at = Assert.Single(closed);
        Assert.True(MathF.Abs(at - closesAt) < 0.1f, $"{why}: closed at {at}");
        Assert.Equal(1f, loading.Progress, 3);
        Assert.True(mediation.IsBannerShowing || Script.banner.fillRate == 0f);
    }

    [Fact]
    public void The_screen_waits_for_its_predicate_with_the_bar_full()
    {
        Build();
        var closed = new List<float>();
        bool ready = false;
        Frames(1);
        LoadingGUI loading = OpenLoading(() => ready, closed);
        Run(20f);
        Assert.Empty(closed);
        Assert.True(loading.LoadEnded);
        Assert.False(mediation.IsBannerShowing);
        // The predicate is asked again while the screen waits, so turning it true closes the
        // screen within two frames, and only then does the banner show.
        ready = true;
        Frames(2);
        Assert.Single(closed);
        Assert.True(mediation.IsBannerShowing);
    }

    /// <summary>
    /// A full rewarded card lasts 8 s and an interstitial 5 s. Closing at 2 s ends either one, but
    /// the reward is then refused, while an interstitial reports only that it is done.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Rewarded, false, 8f, "True")]
    [InlineData(AdFormat.Rewarded, true, 2f, "False")]
    [InlineData(AdFormat.Interstitial, false, 5f, "done")]
    [InlineData(AdFormat.Interstitial, true, 2f, "done")]
    public void A_card_pauses_the_game_counts_down_in_real_time_and_grants_a_reward_only_at_its_end(AdFormat format, bool closeEarly, float endsAfter, string result)
    {
        mediation.Presenter = new AdCardPresenter();
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"TimeBetweenShowFull\": 0, \"IsShowAOA\": false}");
        Build();
        Run(1.5f);
        var results = new List<(string, float)>();
        float start = Time.realtimeSinceStartup;
        if (format == AdFormat.Rewarded) Ads.ShowRewardedVideo("skip", ok => results.Add((ok.ToString(), Time.realtimeSinceStartup - start)));
        else Ads.ShowFull("close_skip", () => results.Add(("done", Time.realtimeSinceStartup - start)));
        AdCardGUI card = GUIController.Ins.GetGUI<AdCardGUI>()!;
        Frames(2);
        Assert.True(card.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains(format == AdFormat.Rewarded ? "reward" : "climb", card.countdownText!.text);
        if (closeEarly)
        {
            Run(2f);
            card.closeButtons[0].onClick.Invoke();
        }
        // Long enough for an untouched 8 s card to run out, and for a second callback to show up.
        // The two frames before an early close add about 0.03 s, well within the 0.2 s allowed.
        Run(10f);
        var (value, after) = Assert.Single(results);
        Assert.Equal(result, value);
        Assert.InRange(after, endsAfter, endsAfter + 0.2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(card.IsOpen);
    }

    [Fact]
    public void Cards_take_turns_tip_surfaces_figures_and_the_banner_strip_rotates_its_tip_and_counts_clicks()
    {
        mediation.Presenter = new AdCardPresenter();
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"TimeBetweenShowFull\": 0}");
        Build();
        Run(1.5f); // the start-up app-open card is up: a tip
        AdCardGUI card = GUIController.Ins.GetGUI<AdCardGUI>()!;
        var kinds = new List<AdCardKind> { card.Kind };
        // Each wait outlasts the open card, 4 s for the rest of the start-up one and 6 s for a 5 s
        // interstitial, so the next request finds the screen free.
        Run(4f);
        for (int i = 0; i < 2; i++)
        {
            Ads.ShowFull("p", null);
            Frames(2);
            kinds.Add(card.Kind);
            Run(6f);
        }
        Assert.Equal([AdCardKind.Tip, AdCardKind.Surfaces, AdCardKind.Figures], kinds);
        Assert.True(card.surfacesPage!.activeSelf == false && card.figuresPage!.activeSelf);
        Assert.Contains("Falls: 0", card.figuresText!.text);

        Ads.ShowBanner();
        BannerGUI banner = GUIController.Ins.GetGUI<BannerGUI>()!;
        Assert.True(banner.IsOpen);
        string first = banner.tipText!.text;
        // Just over 8 s is enough for the strip to change its tip once.
        Run(8.1f);
        Assert.NotEqual(first, banner.tipText.text);
        for (int i = 0; i < 3; i++)
        {
            banner.button!.onClick.Invoke();
            Frames(2);
        }
        Assert.False(banner.IsOpen); // the third click hides it for the run
    }

    [Fact]
    public void Without_a_card_template_a_rewarded_request_still_answers_false()
    {
        var presenter = new AdCardPresenter();
        mediation.Presenter = presenter;
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"IsShowAOA\": false}");
        Build();
        Run(1.5f);
        // The path is broken only after start-up, so the card cannot be opened when the ad is
        // shown. The caller must still get its answer and time must run on; a result left at null
        // would fail the check too.
        GUIController.Ins.resourcePath = "Missing/";
        bool? result = null;
        Ads.ShowRewardedVideo("skip", ok => result = ok);
        Run(1f);
        Assert.False(result);
        Assert.Equal(1f, Time.timeScale);
    }
}
