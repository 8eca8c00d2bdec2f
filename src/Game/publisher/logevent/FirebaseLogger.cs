/*
 * Turns ad notices, elapsed session time and direct calls into analytics events. The LogEvent
 * overloads lead to Enqueue, which stores an event while startedUp is false and passes it to Send
 * afterwards. Update polls the remote configuration's fetched flag and runs StartUp once, which
 * raises startedUp, drains the queue and then runs the actions left with WaitForFirebaseInit. The
 * ad manager's static events are hooked in SetUp and released in OnDestroy.
 */
using API.Ads;
using API.RemoteConfig;
using Handhold.Services;
using KRExtension;

namespace API.LogEvent;

/// <summary>
/// Sends the game's named events to analytics once remote configuration has completed its first fetch. Until then
/// events wait in one bounded queue (the oldest is dropped, with a line, when it is full), so a fetch that never
/// completes cannot pile up work; on the first frame after the fetch, the start-up step and every waiting event go
/// out in order.
/// </summary>
public class FirebaseLogger : Singleton<FirebaseLogger>
{
    public const int MaxWaitingEvents = 256;
    private static readonly Color LogColor = new(0f, 1f, 0f, 1f);

    public bool showLog = true;

    /// <summary>Minutes of real time at which "engagement_each_session" is due; reported entries are removed.</summary>
    public List<int> engagementTimes = new() { 3, 5, 8, 10, 15, 20, 25, 30, 35, 40, 45, 50, 60, 90, 120, 150 };

    private float timeOpen;
    private int interShowCount;
    private int rewardShowCount;
    private bool startedUp;
    private int dropped;
    private readonly Queue<Waiting> waiting = new();
    /// <summary>
    /// Kept apart from the events and run after them. At the shared limit a new action is refused,
    /// whereas a full event queue gives up its oldest entry.
    /// </summary>
    private readonly List<Action> waitingActions = new();

    /// <summary>
    /// Form is 0 for no parameter, 1 for a single one and 2 for an array; it only picks the wording
    /// of the log line in Send.
    /// </summary>
    private readonly record struct Waiting(string Name, AnalyticsParameter[] Parameters, int Form);

    private static IAnalyticsService Analytics => PublisherServices.Current.Analytics;

    /// <summary>True once the start-up step has run: events now go out at once.</summary>
    public bool IsSending => startedUp;

    protected override void SetUp()
    {
        AdManager.OnCallShowAds += OnCallShowAds;
        AdManager.OnApplovinAdsRevenuePaid += OnAdRevenuePaid;
        AdManager.OnInterShowed += OnInterShowed;
        AdManager.OnVideoShowed += OnVideoShowed;
        timeOpen = Time.realtimeSinceStartup;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Must mirror SetUp hook for hook: a handler left on a static event would keep this
        // destroyed logger counting and sending.
        AdManager.OnCallShowAds -= OnCallShowAds;
        AdManager.OnApplovinAdsRevenuePaid -= OnAdRevenuePaid;
        AdManager.OnInterShowed -= OnInterShowed;
        AdManager.OnVideoShowed -= OnVideoShowed;
    }

    protected override void Start()
    {
        if (GameExtensions.IsFirstSessionInDay)
            LogEvent("player_login", new AnalyticsParameter("day_login", PlayerDatas.DayLogin.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    protected override void Update()
    {
        // The flag also rises after a fetch that failed, since the manager then applies the values
        // it has; a failed dependency check leaves it down and events stay queued.
        if (!startedUp && RemoteConfigManager.Ins is { IsFetchedDatas: true }) StartUp();
        // Real time ignores pauses through the time scale. The first entry, 3, is due once more
        // than 180 seconds have passed; after a long stall overdue entries go out one per frame.
        if (engagementTimes.Count > 0 && Time.realtimeSinceStartup - timeOpen > engagementTimes[0] * 60f)
        {
            int minute = engagementTimes[0];
            engagementTimes.RemoveAt(0);
            LogEvent("engagement_each_session", new AnalyticsParameter("minute", minute.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    private void StartUp()
    {
        // Raised before the rest, so that an action below that logs an event sends it at once;
        // queued after the drain, it would never leave.
        startedUp = true;
        IAnalyticsService analytics = Analytics;
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, "Google");
        analytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        // Sent ahead of the drain, so the login event precedes everything that was waiting.
        analytics.LogEvent(AnalyticsNames.EventLogin);
        while (waiting.Count > 0)
        {
            Waiting w = waiting.Dequeue();
            Send(w.Name, w.Parameters, w.Form);
        }
        // The list is copied and emptied before any action runs, and each is caught separately, so
        // one fault does not cost the others their turn.
        Action[] actions = waitingActions.ToArray();
        waitingActions.Clear();
        foreach (Action a in actions)
        {
            try { a(); }
            catch (Exception e) { Log.Exception("ANALYTICS", "a wait for the first fetch ended in a fault", e); }
        }
    }

    public void LogEvent(string eventName) => Enqueue(eventName, [], 0);

    public void LogEvent(string eventName, AnalyticsParameter param) => Enqueue(eventName, [param], 1);

    /// <summary>
    /// The array is held by reference until it is sent, so a caller must not alter it after the
    /// call; null counts as no parameters.
    /// </summary>
    public void LogEvent(string eventName, AnalyticsParameter[] @params) => Enqueue(eventName, @params ?? [], 2);

    /// <summary>Logs <paramref name="eventName"/> when the two counts are equal.</summary>
    public void TryLog(string eventName, int count, int compareCount)
    {
        if (count == compareCount) LogEvent(eventName);
    }

    /// <summary>Runs <paramref name="finish"/> once the remote configuration has fetched.</summary>
    public void WaitForFirebaseInit(Action finish)
    {
        if (finish is null) return;
        if (startedUp) finish();
        else if (waitingActions.Count < MaxWaitingEvents) waitingActions.Add(finish);
        else Log.Warning("ANALYTICS", "too many waits for the first fetch; this one is dropped");
    }

    private void Enqueue(string eventName, AnalyticsParameter[] parameters, int form)
    {
        if (startedUp)
        {
            Send(eventName, parameters, form);
            return;
        }
        // Making room before adding keeps the queue at 256 entries or fewer. The counter is tested
        // before it is raised, so warnings appear at drops 1, 101, 201 and so on.
        if (waiting.Count == MaxWaitingEvents)
        {
            Waiting oldest = waiting.Dequeue();
            // One line for the first drop and then every hundredth, so a long offline run does not flood the log.
            if (dropped++ % 100 == 0) Log.Warning("ANALYTICS", $"[FirebaseLogger] {dropped} event(s) dropped while waiting for remote configuration, the oldest \"{oldest.Name}\"");
        }
        waiting.Enqueue(new Waiting(eventName, parameters, form));
    }

    private void Send(string eventName, AnalyticsParameter[] parameters, int form)
    {
        // Names are converted only here, so queued entries and the drop warning keep the caller's
        // spelling; "Show Ads" goes out as "show_ads".
        string name = eventName.ToFireBaseEvent();
        string line = form switch
        {
            0 => "Log firebase event: ",
            1 => "Log firebase event with param: ",
            _ => "Log firebase event with params: ",
        };
        LogInfo(line + name);
        // A service fault is logged and swallowed, which lets the drain in StartUp go on and keeps
        // callers unaffected.
        try { Analytics.LogEvent(name, parameters); }
        catch (Exception e) { Log.Exception("ANALYTICS", $"sending \"{name}\"", e); }
    }

    private void OnCallShowAds(string adType, string placement, bool hasAds) =>
        LogEvent("show_" + adType + "_ads", [new AnalyticsParameter("has_ads", hasAds ? "True" : "False"), new AnalyticsParameter("placement", placement)]);

    private void OnInterShowed()
    {
        interShowCount++;
        // Equality makes this fire on the third show only; the count lives in memory and starts at
        // zero with each new logger.
        if (interShowCount == 3) LogEvent("impdau_inter_passed");
    }

    private void OnVideoShowed()
    {
        rewardShowCount++;
        if (rewardShowCount == 3) LogEvent("impdau_reward_passed");
    }

    /// <summary>
    /// All values, the country code included, are read when the impression is paid, even if the
    /// event then waits in the queue.
    /// </summary>
    private void OnAdRevenuePaid(AdInfo info) =>
        LogEvent("ad_impression",
        [
            new AnalyticsParameter("ad_platform", "Applovin"),
            new AnalyticsParameter("ad_source", info.NetworkName),
            new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", info.Revenue),
            new AnalyticsParameter("placement", info.Placement),
            new AnalyticsParameter("country_code", PublisherServices.Current.Mediation.CountryCode),
            new AnalyticsParameter("ad_format", info.FormatLabel),
        ]);

    private void LogInfo(string content)
    {
        if (showLog) KRLogger.Log("[FirebaseLogger] " + content, LogColor);
    }
}
