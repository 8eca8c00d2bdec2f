/*
 * Drives FirebaseLogger through scripted services and checks which events reach the in-memory
 * analytics, under which names and with which parameters. A test sets its preferences, clock or
 * dependency status first, because Build creates the publisher's objects that read them, then
 * advances frames with Run, Frames or a raw Tick. Events logged before the first fetch ends are
 * held back, so most tests run 0.5 s or more before they read the results.
 */
using API.Ads;
using API.LogEvent;
using Handhold.Services;
using KRExtension;

namespace Handhold.Game.Tests.Publisher;

public sealed class FirebaseLoggerTests : PublisherTest
{
    /// <summary>
    /// In "a  -- b" the five characters between the letters give one underscore. The é is replaced
    /// although it is a letter, and underscores already in a name stay as they are.
    /// </summary>
    [Theory]
    [InlineData("Level Up!", "level_up_")]
    [InlineData("SHOW", "show")]
    [InlineData("a  -- b", "a_b")]
    [InlineData("reach_check_point", "reach_check_point")]
    [InlineData("é1", "_1")]
    public void Event_names_turn_each_run_of_other_characters_into_one_underscore_then_lower_case(string name, string sent) =>
        Assert.Equal(sent, name.ToFireBaseEvent());

    [Fact]
    public void Events_wait_for_the_first_fetch_even_a_failed_one_then_go_out_in_order_after_the_login()
    {
        Build();
        Logger.LogEvent("Before Fetch");
        Logger.LogEvent("with param", new AnalyticsParameter("id", "7"));
        Assert.Empty(analytics.Recent);
        Run(0.5f); // no remote document: the fetch fails, the apply step still runs
        Assert.True(Remote.IsFetchedDatas);
        // Login comes first although both other events were logged before it. Take(3) leaves room
        // for further start-up events behind them.
        Assert.Equal(["login", "before_fetch", "with_param"], Sent.Take(3));
        Assert.True(analytics.CollectionEnabled);
        Assert.Equal("Google", analytics.UserProperties[AnalyticsNames.UserPropertySignUpMethod]);
        Logger.LogEvent("after");
        Assert.Equal("after", Sent.Last()); // at once now
    }

    [Fact]
    public void A_fetch_that_never_completes_keeps_one_bounded_queue_and_drops_the_oldest()
    {
        // With this status the fetch never completes, so nothing releases the queue. The loop
        // overfills it by 50 events, yet the drop is logged once and not 50 times.
        remote.Dependencies = DependencyStatus.UnavailableOther;
        Build();
        for (int i = 0; i < FirebaseLogger.MaxWaitingEvents + 50; i++) Logger.LogEvent("e" + i);
        Run(1f);
        Assert.Empty(analytics.Recent);
        Assert.Equal(1, log.Count("dropped while waiting"));
    }

    [Fact]
    public void Player_login_goes_out_on_the_first_start_of_a_day_only()
    {
        // The replaced clock makes the first start fall on June 1 and the second on June 2, hence
        // the day count "2" below. Both starts are registered before Build, so the logger already
        // finds the first start of a new day when it sends its events.
        DateTime now = new(2025, 6, 1, 9, 0, 0);
        GameExtensions.Now = () => now;
        GameExtensions.CheckFirstSession(); // yesterday's start
        now = now.AddDays(1);
        GameExtensions.CheckFirstSession();
        Build();
        Run(0.5f);
        var login = analytics.Recent.Single(r => r.Name == "player_login");
        Assert.Equal("2", login.Text("day_login"));

        GameExtensions.CheckFirstSession(); // a second start that day
        Assert.False(GameExtensions.IsFirstSessionInDay);
    }

    [Fact]
    public void Play_time_is_reported_at_each_listed_minute_one_per_frame()
    {
        Build();
        Run(0.5f);
        world.Time.timeScale = 0f; // real time, not game time
        // A single tick of 540 s passes three listed minutes together. One report goes out per
        // frame, so the three extra frames let them all leave; 10 minutes is not reached and
        // becomes the head of the list.
        world.Tick(9 * 60f); // one long frame past 3, 5 and 8 minutes
        Frames(3);
        Assert.Equal(["3", "5", "8"], analytics.Recent.Where(r => r.Name == "engagement_each_session").Select(r => r.Text("minute")));
        Assert.Equal(10, Logger.engagementTimes[0]);
    }

    [Fact]
    public void Ad_requests_impressions_and_revenue_carry_their_parameters_and_the_third_display_is_counted_once()
    {
        // A gap of 0 lets four interstitials follow each other one second apart, and turning the
        // app-open ad off keeps it out of the sequence. The fourth show proves that the event for
        // the third is not repeated.
        Prefs.SetString(AdPrefsKeys.SETTINGS, "{\"TimeBetweenShowFull\": 0, \"IsShowAOA\": false}");
        Build();
        Run(1.5f);
        for (int i = 0; i < 4; i++)
        {
            AdManager.Ins!.ShowFull("close_back", null);
            Run(1f);
        }
        Assert.Single(Sent, n => n == "impdau_inter_passed");
        var request = analytics.Recent.First(r => r.Name == "show_interstitial_ads");
        Assert.Equal(("True", "close_back"), (request.Text("has_ads"), request.Text("placement")));
        var impression = analytics.Recent.First(r => r.Name == "ad_impression" && r.Text("ad_format") == "INTER");
        // The order is part of the check: index 4, read below, is "value", which must be sent as a
        // number and not as text.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"], impression.Parameters.Select(p => p.Name));
        Assert.Equal(("Applovin", "USD", "close_back"), (impression.Text("ad_platform"), impression.Text("currency"), impression.Text("placement")));
        Assert.True(impression.Parameters[4].IsNumber);
        Assert.Contains(attribution.Tracked, r => r is { Source: "applovin_max_sdk", Currency: "USD", Placement: "close_back" });
    }
}
