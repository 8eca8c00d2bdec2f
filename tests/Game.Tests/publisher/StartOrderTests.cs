using API;
using API.Ads;
using API.RemoteConfig;
using Handhold.Content;
using Handhold.Services;
using KRExtension.GUI;

namespace Handhold.Game.Tests.Publisher;

/// <summary>The game's start, headless, step for step: creation hooks, first frames, the loading screen, the game.</summary>
public sealed class StartOrderTests : PublisherTest
{
    [Fact]
    public void The_mountain_starts_in_order_creation_first_frames_loading_screen_then_the_game()
    {
        PublisherServices.Install(world, new ServiceHub(settings, remote, mediation, analytics, attribution, probe));
        GameBoot.Register(world);
        KRExtension.GameExtensions.RegisterOnGameStart(world);
        var milestones = new List<(string What, float At)>();
        void Mark(string what)
        {
            if (!milestones.Exists(m => m.What == what)) milestones.Add((what, Time.realtimeSinceStartup));
        }
        RemoteConfigManager.OnFetchComplete += () => Mark("remote values applied");
        ClimberMain.OnNewRelease += () => Mark("first tutorial may open");

        world.LoadScene(Mountain.SceneName);
        // 1. Creation hooks, before any frame: the save record written back, the ad manager started, the remote
        // value bound, and nothing sent to analytics yet.
        string[] creation = log.All.ToArray();
        int initAds = Array.FindIndex(creation, l => l.Contains("[Ad Manager] InitAds"));
        int bound = Array.FindIndex(creation, l => l.Contains("[RemoteConfigs] Add default - saved value: use_rate"));
        Assert.True(initAds >= 0 && bound >= 0, "the ad manager and the bound value set up at creation");
        Assert.True(Prefs.HasKey("player_data"), "the player manager writes the save record back at once");
        Assert.Null(GUIController.Ins.instantiatedGUIs.GetValueOrDefault(nameof(LoadingGUI)));
        Assert.Empty(analytics.Recent);

        for (int frame = 0; frame < 60 * 8; frame++)
        {
            world.Tick(Frame);
            if (DataManager.Ins!.IsLoaded) Mark("checkpoint list loaded");
            if (GUIController.Ins.GetGUI<LoadingGUI>() is { IsOpen: true }) Mark("loading screen open");
            if (analytics.Recent.Any(r => r.Name == AnalyticsNames.EventLogin)) Mark("analytics sending");
            if (AdManager.Ins!.IsAdsInited) Mark("ads started");
            if (AdManager.Ins.IsAOAShowed) Mark("app-open step over");
            if (mediation.IsBannerShowing) Mark("banner shown");
            if (GUIController.Ins.GetGUI<LoadingGUI>() is { IsOpen: false }) Mark("loading screen closed");
            if (PlayerManagerC.Ins!.player is not null) Mark("new climber placed");
        }

        float At(string what) => milestones.Single(m => m.What == what).At;
        // 2. First frames: the loading screen opens in the app manager's first frame, the remote values apply then
        // too (the fetch ends on a later frame than the creation hooks), the checkpoint list and analytics follow.
        Assert.Equal(Frame, At("loading screen open"), 3);
        Assert.Equal(Frame, At("remote values applied"), 3);
        Assert.Equal(2 * Frame, At("checkpoint list loaded"), 3);
        Assert.Equal(2 * Frame, At("analytics sending"), 3);
        // 3. The loading screen: the app-open ad loads after 0.5 s and, headless, closes at once; the bar then runs
        // to full in 1 s, the banner shows and the screen closes.
        Assert.InRange(At("ads started"), 0.19f, 0.22f);
        Assert.InRange(At("app-open step over"), 0.7f, 0.75f);
        Assert.InRange(At("loading screen closed") - At("app-open step over"), 0.95f, 1.05f);
        Assert.Equal(At("loading screen closed"), At("banner shown"), 3);
        // 4. Its close starts a new game; the climber is released after 3 s and its event comes 0.5 s later.
        Assert.Equal(At("loading screen closed"), At("new climber placed"), 3);
        Assert.InRange(At("first tutorial may open") - At("new climber placed"), 3.45f, 3.55f);
        Assert.Equal(1, log.Count("PLAYER: new game", LogLevel.Info));
        Assert.Equal(1f, Time.timeScale);
    }
}
