/*
 * Checks what happens around the game's start: one-time set-up, counting login days, deciding when
 * to ask for a rating, and opening the store page. The constructor replaces the clock with a field
 * that tests move and the browser with one that records addresses, so no real page opens. Login
 * and rating state lives in stored player data and carries over from call to call within a test,
 * which is why the order of the steps matters. Dispose puts shared platform state back.
 */
using KRExtension;

namespace Handhold.Game.Tests.Framework.Core;

public sealed class GameStartTests : GameTest
{
    private readonly List<Uri> opened = new();
    /// <summary>
    /// The browser's answer; opening the store marks the app as rated only when this is true.
    /// </summary>
    private bool browserTakes = true;
    private DateTime now = new(2024, 5, 10, 9, 0, 0, DateTimeKind.Local);

    public GameStartTests()
    {
        // The lambda reads the field on every call, so assigning it moves the clock for later
        // checks.
        GameExtensions.Now = () => now;
        // The current store is passed on, so replacing the platform does not swap the saved
        // values.
        Platform.Install(new Platform { name = "test", prefs = Prefs.Store, urlOpener = new Browser(this) });
    }

    private sealed class Browser(GameStartTests test) : IUrlOpener
    {
        public bool Open(Uri address)
        {
            // Recorded before answering, so a refused attempt is seen too.
            test.opened.Add(address);
            return test.browserTakes;
        }
    }

    /// <summary>
    /// The refresh rate and platform are static and outlive the test, so they are reset here before
    /// the base cleans up.
    /// </summary>
    public override void Dispose()
    {
        Application.refreshRate = 60;
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        base.Dispose();
    }

    [Fact]
    public void Start_up_runs_once_after_the_first_scene_has_loaded()
    {
        Application.refreshRate = 144;
        GameExtensions.RegisterOnGameStart(world);
        world.RegisterScene("level", _ => { });
        // Registering alone must start nothing; the first scene load does.
        Assert.Equal(0, PlayerDatas.DayLogin);

        world.LoadScene("level");
        world.LoadScene("level");
        // A second load and a direct call both come after the start-up, and neither may log it or
        // count a day again.
        GameExtensions.OnGameStart();

        Assert.Equal(1, log.Count("KRExtension init game", LogLevel.Info));
        Assert.Equal(144, Application.targetFrameRate);
        Assert.Equal(ScreenSleep.NeverSleep, ScreenSleep.sleepTimeout);
        Assert.Equal(1, PlayerDatas.DayLogin);
        Assert.True(GameExtensions.IsFirstSessionInDay);
        Assert.Equal(now, PlayerDatas.LastTimeLogin);
    }

    [Fact]
    public void Login_days_count_distinct_calendar_days_of_starts()
    {
        // Each row builds on the date and count left by the one before. After the 20th, going back
        // to the 15th counts nothing but stores the 15th, so the 16th is a new day again.
        var steps = new (string At, bool First, int Days)[]
        {
            ("2024-05-10T09:00", true, 1),   // first start ever
            ("2024-05-10T23:59", false, 1),  // same date
            ("2024-05-11T00:00", true, 2),   // next day
            ("2024-05-20T12:00", true, 3),   // days without a start are not counted
            ("2024-05-15T12:00", false, 3),  // clock set back: stored as the new last login
            ("2024-05-16T00:00", true, 4),   // counts again once the stored date is passed
        };
        foreach (var (at, first, days) in steps)
        {
            // Parsing text without a zone leaves the kind unspecified; this marks it local without
            // shifting the hour.
            now = DateTime.SpecifyKind(DateTime.Parse(at), DateTimeKind.Local);
            GameExtensions.CheckFirstSession();
            // The time is on both sides so that a failure names its row.
            Assert.Equal((at, first, days), (at, GameExtensions.IsFirstSessionInDay, PlayerDatas.DayLogin));
        }
    }

    [Fact]
    public void A_damaged_last_login_counts_as_a_new_day()
    {
        // The stored text is cut off and cannot be read. The start must still count, 7 to 8, and
        // overwrite it with a readable date.
        Prefs.SetString(PrefsKeys.LAST_TIME_LOGIN, "{\"value\":");
        PlayerDatas.DayLogin = 7;
        GameExtensions.CheckFirstSession();
        Assert.Equal(8, PlayerDatas.DayLogin);
        Assert.Equal(now, PlayerDatas.LastTimeLogin);
    }

    [Fact]
    public void The_rating_popup_is_asked_for_on_the_first_and_fifth_opportunity_only()
    {
        // Each call raises the count before testing it, so the first call sees 1 and the fifth
        // sees 5. Refused calls count as well, which gives 8 at the end.
        string asks = string.Concat(Enumerable.Range(0, 8).Select(_ => GameExtensions.CountRateOpportunity() ? 'Y' : 'n'));
        Assert.Equal("YnnnYnnn", asks);
        Assert.Equal(8, PlayerDatas.RateCount);
    }

    [Fact]
    public void Nobody_sent_to_the_store_is_asked_again()
    {
        Assert.True(GameExtensions.CountRateOpportunity());
        GameExtensions.OpenGoogleStore();
        // These calls raise the count from 1 to 6 and so pass 5, where the popup would be due had
        // the store not been opened. RateApp then makes it 7.
        string asks = string.Concat(Enumerable.Range(0, 5).Select(_ => GameExtensions.CountRateOpportunity() ? 'Y' : 'n'));
        Assert.Equal("nnnnn", asks);
        GameExtensions.RateApp(); // counts without a popup to open
        Assert.Equal(7, PlayerDatas.RateCount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(-1, false)]
    public void Rating_is_offered_at_counts_1_and_5(int count, bool canRate)
    {
        // The count is set directly, so this tests the rule without the counting around it.
        PlayerDatas.RateCount = count;
        Assert.Equal(canRate, GameExtensions.CanRate());
    }

    [Fact]
    public void The_store_page_is_built_from_settings_and_marks_the_app_rated()
    {
        GameExtensions.OpenGoogleStore();
        Assert.Equal("https://play.google.com/store/apps/details?id=" + Application.identifier, Assert.Single(opened).AbsoluteUri);
        Assert.True(PlayerDatas.IsRatedApp);

        // Cleared so that the next check sees the second address alone. The trailing slash of the
        // setting must not double up in the result.
        opened.Clear();
        GameExtensions.StoreLink = new StoreLinkSettings { storeAddress = "https://store.example.org/", packageId = "org.example.climb_2" };
        GameExtensions.OpenGoogleStore();
        Assert.Equal("https://store.example.org/store/apps/details?id=org.example.climb_2", Assert.Single(opened).AbsoluteUri);
    }

    /// <summary>
    /// The first nine rows spoil the address: a scheme other than https, user details, a path, a
    /// query, a fragment, nothing, or no scheme. The last five keep a plain https host and spoil
    /// the package name with a space, query characters, slashes or double dots. Each must be
    /// refused before the browser is reached, with one log entry and no rated mark.
    /// </summary>
    [Theory]
    [InlineData("http://play.google.com", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("https://user:pw@play.google.com", "")]
    [InlineData("https://play.google.com/evil", "")]
    [InlineData("https://play.google.com?x=1", "")]
    [InlineData("https://play.google.com#x", "")]
    [InlineData("", "")]
    [InlineData("play.google.com", "")]
    [InlineData("https://play.google.com", "a b")]
    [InlineData("https://play.google.com", "x&y=z")]
    [InlineData("https://play.google.com", "../x")]
    [InlineData("https://play.google.com", "a/b")]
    [InlineData("https://play.google.com", "a..b")]
    public void Unsafe_store_settings_open_nothing(string address, string package)
    {
        GameExtensions.StoreLink = new StoreLinkSettings { storeAddress = address, packageId = package };
        GameExtensions.OpenGoogleStore();
        Assert.Empty(opened);
        Assert.False(PlayerDatas.IsRatedApp);
        Assert.Equal(1, log.Count("store link refused"));
    }

    [Fact]
    public void A_browser_that_does_not_open_leaves_the_app_unrated()
    {
        browserTakes = false;
        GameExtensions.OpenGoogleStore();
        // The attempt did reach the browser, so the missing rated mark comes from its answer and
        // not from a refused link.
        Assert.Single(opened);
        Assert.False(PlayerDatas.IsRatedApp);
    }
}
