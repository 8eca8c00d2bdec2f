/*
 * Checks three separate things: the device type chosen from a screen aspect, the filter on the
 * "more games" link, and the internet probe with its popup. The link test installs a platform
 * whose opener just records addresses, so no browser starts. The probe test advances the world by
 * game time and steers the answers through the inherited probe, then reads its send times and the
 * popup's state.
 */
using API;
using Handhold.Services;

namespace Handhold.Game.Tests.Publisher;

public sealed class StoreAndConnectivityTests : PublisherTest
{
    private sealed class Browser : IUrlOpener
    {
        public readonly List<Uri> Opened = new();

        public bool Open(Uri url)
        {
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// 0.5625 is 9:16, the upright form of 1.78, and both must give Normal. A rule that called
    /// every ratio up to 1.5 a tablet would get the upright one wrong.
    /// </summary>
    [Theory]
    [InlineData(1.5f, DeviceType.Tablet)]
    [InlineData(4f / 3f, DeviceType.Tablet)]
    [InlineData(2.1f, DeviceType.Long)]
    [InlineData(2f, DeviceType.Long)]
    [InlineData(1.78f, DeviceType.Normal)]
    [InlineData(0.5625f, DeviceType.Normal)]
    public void The_device_type_follows_the_aspect(float aspect, DeviceType type) => Assert.Equal(type, StaticClass.DeviceTypeFor(aspect));

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("https://example.org/games", 1, 0)]
    [InlineData("javascript:alert(1)", 0, 0)]
    [InlineData("file:///etc/passwd", 0, 0)]
    public void More_games_opens_only_an_http_link_and_never_records_a_rating(string link, int opened, int rated)
    {
        var browser = new Browser();
        Platform.Install(new Platform { name = "test", prefs = Prefs.Store, urlOpener = browser });
        StaticClass.MoreGameLink = link;
        StaticClass.MoreGame();
        Assert.Equal(opened, browser.Opened.Count);
        Assert.Equal(rated, Prefs.GetInt(StaticClass.RATE, 0));
        // Shows that the zero above means something: the same key does turn to 1 once RateApp
        // runs.
        StaticClass.RateApp();
        Assert.Equal(1, Prefs.GetInt(StaticClass.RATE, 0));
    }

    [Fact]
    public void The_probe_waits_for_game_time_leaves_a_gap_between_probes_and_shows_the_popup_only_without_an_answer()
    {
        settings.connectivityGapSeconds = 10f;
        var popup = new GameObject("NoInternet");
        NoInternetGUI? watcher = null;
        Build(go =>
        {
            watcher = go.AddComponent<NoInternetGUI>();
            watcher.popup = popup;
        });
        Frames(1);
        Assert.False(popup.activeSelf);

        world.Time.timeScale = 0f;
        Run(10f);
        Assert.Empty(probe.SentAt); // paused: no game time has passed
        world.Time.timeScale = 1f;
        Run(5.6f);
        Assert.Single(probe.SentAt);
        // The ten paused seconds must not count; if they did, no send time near 5.5 could come
        // out.
        Assert.InRange(probe.SentAt[0], 5.5f, 5.6f);

        probe.Outcome = ProbeOutcome.ConnectionError;
        Run(11f); // 1 s wait, 10 s gap, then the next probe
        Assert.Equal(2, probe.SentAt.Count);
        Assert.InRange(probe.SentAt[1] - probe.SentAt[0], 10.9f, 11.1f);
        Assert.False(popup.activeSelf); // its result is looked at a second later
        Run(1f);
        Assert.True(popup.activeSelf);

        probe.Outcome = ProbeOutcome.Connected;
        // An unfinished task keeps the third probe open. It goes out about 10 s into the run, and
        // the remaining 20 s would have room for a fourth.
        probe.Hold = new TaskCompletionSource<ProbeOutcome>();
        Run(30f);
        Assert.Equal(3, probe.SentAt.Count); // one at a time: a probe under way is not repeated
        Assert.True(popup.activeSelf);
        probe.Hold.SetResult(ProbeOutcome.Connected);
        Frames(2);
        Assert.False(popup.activeSelf);
    }
}
