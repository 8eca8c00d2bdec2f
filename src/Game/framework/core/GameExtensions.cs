namespace KRExtension;

/// <summary>The framework's start-up routine and the small app-level services around it.</summary>
public static partial class GameExtensions
{
    /// <summary>Set at start-up: this run is the first on its calendar day.</summary>
    public static bool IsFirstSessionInDay;

    private static bool gameStarted;

    /// <summary>The local time now; tests set a fixed clock.</summary>
    internal static Func<DateTime> Now = static () => DateTime.Now;

    /// <summary>Puts the game's local clock on <paramref name="now"/>: a recorded climb runs on the clock it started
    /// with, so that a replay of it meets the same day and the same waits.</summary>
    public static void UseClock(Func<DateTime> now) => Now = now ?? throw new ArgumentNullException(nameof(now));

    /// <summary>Where <see cref="OpenGoogleStore"/> sends the player; read from content on first use.</summary>
    public static StoreLinkSettings? StoreLink;

    /// <summary>The application's product name in lower case, blanks turned into underscores.</summary>
    public static string ProductNameSimplified => Simplify(Application.productName);

    internal static string Simplify(string productName) => productName.ToLowerInvariant().Replace(" ", "_");

    /// <summary>Runs <see cref="OnGameStart"/> once, after the first scene of <paramref name="world"/> has loaded.
    /// The host calls this when it creates the world.</summary>
    public static void RegisterOnGameStart(World world)
    {
        void Once(string scene)
        {
            world.SceneLoaded -= Once;
            OnGameStart();
        }
        world.SceneLoaded += Once;
    }

    /// <summary>The framework's start-up, once per run.</summary>
    public static void OnGameStart()
    {
        if (gameStarted) return;
        gameStarted = true;
        KRLogger.Log("KRExtension init game", Color.green);
        SetMobileFPS();
        ScreenSleep.sleepTimeout = ScreenSleep.NeverSleep;
        CheckFirstSession();
    }

    /// <summary>Target frame rate = the display's refresh rate.</summary>
    public static void SetMobileFPS() => Application.targetFrameRate = Application.refreshRate;

    /// <summary>Counts the calendar days on which the game was started and stores this start's time.</summary>
    public static void CheckFirstSession()
    {
        DateTime now = Now();
        IsFirstSessionInDay = now.IsDayAfter(PlayerDatas.LastTimeLogin);
        if (IsFirstSessionInDay) PlayerDatas.DayLogin++;
        PlayerDatas.LastTimeLogin = now;
    }

    /// <summary>Counts a rating opportunity; the first and the fifth open the rating popup unless the player has
    /// already been sent to the store.</summary>
    public static void RateApp()
    {
        if (CountRateOpportunity()) OpenRateGUI();
    }

    /// <summary>Opens the rating popup; the screens supply it.</summary>
    static partial void OpenRateGUI();

    /// <summary>Adds one to the stored counter; true when this opportunity is one that asks for a rating.</summary>
    internal static bool CountRateOpportunity()
    {
        PlayerDatas.RateCount++;
        return CanRate() && !PlayerDatas.IsRatedApp;
    }

    public static bool CanRate()
    {
        int count = PlayerDatas.RateCount;
        return count == 1 || count == 5;
    }

    /// <summary>Sends the player to the store's page of this game. The rated flag is set only once the browser
    /// has taken the address, so a failed attempt still lets the game ask again.</summary>
    public static void OpenGoogleStore()
    {
        StoreLink ??= StoreLinkSettings.Load();
        Uri? url = StoreLink.BuildDetailsUrl();
        if (url is null) return;
        if (!Application.OpenURL(url.AbsoluteUri))
        {
            Log.Warning("KR", $"the store page was not opened: {url.AbsoluteUri}");
            return;
        }
        PlayerDatas.IsRatedApp = true;
    }

    /// <summary>Sum of the squared lengths of the edge's segments, in its local units; 0 for a missing collider.</summary>
    public static float GetTotalSquareMagnitude(EdgeCollider2D edgeCollider) =>
        edgeCollider.IsAlive() ? GetTotalSquareMagnitude(edgeCollider.points) : 0f;

    /// <summary>Sum of the squared lengths of the segments p0-p1, p1-p2, ...; 0 for fewer than two points.</summary>
    public static float GetTotalSquareMagnitude(IReadOnlyList<Vector2> points)
    {
        float total = 0f;
        for (int i = 0; i + 1 < points.Count; i++) total += Vector2.DistanceSquared(points[i], points[i + 1]);
        return total;
    }
}
