/*
 * Turns the game's ad requests into calls on the mediation service, and the service's events back
 * into one callback per request. SetUp picks the settings, subscribes, starts the service and
 * opens the app-open window; no ad is loaded before OnSdkInitialized, which asks for the first
 * ones and sets IsAdsInited. A request stores its callback and takes a number; a handler for the
 * ad's end later completes it through a one-frame coroutine that checks that number. Interstitials
 * and rewarded videos share lastTimeShowFull, from which the gap to the next interstitial is
 * measured. IsAdsLeaveApp ties the formats to OnApplicationPause, and IsAOAShowed is what the
 * loading screen polls.
 */
using System.Collections;
using System.Globalization;
using API.RemoteConfig;
using Handhold.Services;
using KRExtension;

namespace API.Ads;

/// <summary>
/// The game's one gateway to advertising. Starts the mediation, keeps one ad of each format loaded, paces
/// interstitials by a real-time gap that any full-screen ad restarts, stops the banner after its clicks, shows the
/// app-open ad once inside the start-up window and on returns to the app. Every request completes through its
/// callback exactly once: a request that replaces a pending one completes the old one first (an interstitial as
/// finished, a rewarded one with false), and one that cannot show completes without an ad.
/// </summary>
public class AdManager : Singleton<AdManager>
{
    private static readonly Color LogColor = new(1f, 0f, 1f, 1f);
    private const int MaxBackOffExponent = 6;

    public bool IsCheating;
    public bool showLog = true;
    public AdManagerConfig? AndroidConfigs;
    public AdsRemoteSetting RemoteSettings = new();
    /// <summary>
    /// Remembers a HideBanner call made before the service is ready, so that OnSdkInitialized does
    /// not show the banner. After that point HideBanner acts on the banner directly and leaves this
    /// flag as it is.
    /// </summary>
    public bool IsHideBanner;

    /// <summary>
    /// These events are static and outlive the manager: a subscriber stays reachable until it
    /// removes its own handler.
    /// </summary>
    public static event Action? OnInterShowed;
    public static event Action? OnVideoShowed;

    /// <summary>(adType, placement, hasAds): "interstitial" or "rewarded", and whether one was loaded.</summary>
    public static event Action<string, string, bool>? OnCallShowAds;

    public static event Action<AdInfo>? OnApplovinAdsRevenuePaid;

    public bool SettingComplete { get; private set; }
    public bool IsAdsInited { get; private set; }
    /// <summary>
    /// Set when an ad is shown full-screen or clicked, since either can make the app lose and
    /// regain focus. OnApplicationPause uses it up on a later return, so that the return from an ad
    /// does not bring up an app-open ad.
    /// </summary>
    public bool IsAdsLeaveApp { get; private set; }

    /// <summary>Real time at set-up: the start of the app-open window. One clock for the window and its check.</summary>
    private float timeFirstLoadAOA;
    /// <summary>
    /// A copy of the setting taken in WaitAOA; settings fetched later do not move a window that is
    /// already running.
    /// </summary>
    private float windowAOA;
    private int numClickBanner;
    private int curRetryFull;
    /// <summary>
    /// Real time from which the interstitial gap counts. It is set at start, after a remote fetch,
    /// and when an interstitial or rewarded video shows or ends, so the gap runs from the latest of
    /// these.
    /// </summary>
    private float lastTimeShowFull;
    private int numClickFull;
    /// <summary>
    /// The callback of the pending interstitial request; null once it has been handed out, which is
    /// what keeps it from running twice.
    /// </summary>
    private Action? OnFullClosed;

    /// <summary>
    /// Means that the start-up app-open step is over, whether or not an ad was seen: it also
    /// becomes true on a timeout, a skip, a failed display or with ads off.
    /// </summary>
    public bool IsAOAShowed { get; private set; }

    /// <summary>
    /// The start-up decision has been taken. While the first ad is on screen this is true and
    /// IsAOAShowed still false, so Update no longer times out and the loading screen keeps waiting
    /// for the ad to close.
    /// </summary>
    private bool firstShowAOACalled;
    private int numClickReward;
    /// <summary>
    /// True while a rewarded request has no outcome yet. OnRewardReceived clears it, so the
    /// OnRewardHidden that follows does not report false for a video that earned its reward.
    /// </summary>
    private bool triggerCompleteMethod;
    private int currentRetryRewardedVideo;
    private readonly int maxRetryCount = 3;
    private Action<bool>? OnCompleteMethod;

    private int curRetryAOA;
    /// <summary>
    /// Numbers of the latest requests. A delayed completion carries the number it was started for
    /// and does nothing if a newer request has taken over.
    /// </summary>
    private int fullRequest, rewardRequest;
    /// <summary>
    /// One waiting reload per format: further failures during the wait raise the failure count but
    /// start no second timer.
    /// </summary>
    private bool retryFullPending, retryAOAPending;
    private bool bannerCreated, bannerWanted;
    private IAdMediation? mediation;
    private IAttributionService? attribution;
    /// <summary>
    /// Keys of the messages already logged. The prefixes "text:", "fields:" and "range:" keep
    /// different complaints about the same text apart.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// Built from the service settings on first use unless a configuration was assigned before; the
    /// same object is then kept.
    /// </summary>
    public AdManagerConfig Configs => AndroidConfigs ??= AdManagerConfig.FromSettings(PublisherServices.Current.Settings);

    private ApplovinConfigs Ids => Configs.Applovin ??= new ApplovinConfigs();

    /// <summary>The stored ads setting; "off" skips interstitials, app-open ads and the banner.</summary>
    public AdsMode Mode
    {
        get => AdSavedSettings.AdsMode;
        set
        {
            AdSavedSettings.AdsMode = value;
            // Switching off hides a banner that exists. Switching on again shows nothing by
            // itself; that takes a new ShowBanner call.
            if (value == AdsMode.Off && IsAdsInited && bannerCreated) mediation?.HideBanner(Ids.BannerID);
        }
    }

    private bool SkipsAds => IsCheating || Mode == AdsMode.Off;

    private static float Now => Time.realtimeSinceStartup;

    /// <summary>Seconds of real time until an interstitial may show (0 when it may).</summary>
    public float FullWaitSeconds => MathF.Max(lastTimeShowFull - Now + RemoteSettings.TimeBetweenShowFull, 0f);

    protected override void SetUp()
    {
        RemoteConfigManager.OnFetchComplete += OnFirebaseInitComplete;
        // Must come before WaitAOA, which copies the window length out of these settings. Stored
        // settings win; otherwise the assigned ones are range-checked and used.
        RemoteSettings = StoredSettings() ?? Checked(RemoteSettings ?? new AdsRemoteSetting());
        InitAds();
        WaitAOA();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The event is static, so without this it would keep the destroyed manager reachable and
        // go on calling it.
        RemoteConfigManager.OnFetchComplete -= OnFirebaseInitComplete;
        // Runs before the pending callbacks: it also clears the mediation, so a callback that asks
        // for another ad here finds none and is completed without one.
        Unsubscribe();
        CompletePending();
    }

    protected override void OnDisable() => CompletePending();

    // ---- start ----

    private void InitAds()
    {
        LogInfo("InitAds");
        LogInfo("Show full id: " + Shown(Ids.InterID));
        LogInfo("RV id: " + Shown(Ids.RewardedID));
        LogInfo("Banner id: " + Shown(Ids.BannerID));
        LogInfo("AOA id: " + Shown(Ids.AppOpenAdsID));
        // The gap counts from set-up, so the first interstitial has to wait a full
        // TimeBetweenShowFull too.
        lastTimeShowFull = Now;
        // Without a key the mediation stays null and IsAdsInited false. Requests still complete,
        // only without an ad, and Update ends the app-open step when its window runs out.
        if (string.IsNullOrEmpty(Ids.SdkKey))
        {
            LogInfo("No SDK key is set; no ad will load in this run");
            return;
        }
        ServiceHub hub = PublisherServices.Current;
        mediation = hub.Mediation;
        attribution = hub.Attribution;
        // Handlers go on before Initialize, so that the Initialized event cannot be missed.
        Subscribe();
        mediation.SetSdkKey(Ids.SdkKey);
        mediation.Initialize();
    }

    private void OnSdkInitialized()
    {
        if (mediation is null) return;
        RequestRewardedVideo();
        RequestInterstitial();
        RequestBanner();
        if (RemoteSettings.IsBannerInStart && !IsHideBanner) LogInfo("IsBannerInStart");
        mediation.Load(AdFormat.AppOpen, Ids.AppOpenAdsID);
        // Set after RequestBanner, because the ShowBanner call below acts only when both this and
        // bannerCreated are true.
        IsAdsInited = true;
        LogInfo("AdsInited");
        // Carries out a ShowBanner that came too early. Before this point the later of ShowBanner
        // and HideBanner decides.
        if (bannerWanted && !IsHideBanner) ShowBanner();
        attribution?.Start(Configs.AdjustAppToken, AttributionEnvironment.Production);
    }

    private void RequestRewardedVideo()
    {
        if (numClickReward >= RemoteSettings.MaxClickVideo || mediation!.IsReady(AdFormat.Rewarded, Ids.RewardedID)) return;
        mediation.Load(AdFormat.Rewarded, Ids.RewardedID);
    }

    private void RequestInterstitial()
    {
        if (numClickFull >= RemoteSettings.MaxClickFull || mediation!.IsReady(AdFormat.Interstitial, Ids.InterID)) return;
        mediation.Load(AdFormat.Interstitial, Ids.InterID);
    }

    private void RequestBanner()
    {
        // With a limit of 0 no banner is created at all, and ShowBanner turns its callers away by
        // the same test.
        if (numClickBanner >= RemoteSettings.MaxClickBanner)
        {
            LogInfo("RequestCan'tRequest");
            return;
        }
        mediation!.CreateBanner(Ids.BannerID, (int)Ids.BannerPosition);
        mediation.SetBannerBackgroundColor(Ids.BannerID, Ids.BackgroundColor);
        bannerCreated = true;
    }

    // ---- remote settings ----

    private void OnFirebaseInitComplete()
    {
        string key = Configs.RemoteConfigKey ?? "";
        string text = key.Length == 0 ? "" : MyAPIExtention.CheckCorrect(RemoteConfigHelper.GetString(key));
        LogInfo("Firebase init complete");
        LogInfo("Key " + key + ": " + text);
        // Three cases: an empty text falls back to the stored settings, a readable one replaces
        // and overwrites them, and an unreadable one is reported once before falling back. If
        // nothing usable is stored either, the current settings stay.
        if (text.Length == 0) RemoteSettings = StoredSettings() ?? RemoteSettings;
        else if (TryParse(text, "the remote settings", out AdsRemoteSetting? parsed))
        {
            RemoteSettings = parsed;
            PrefsExtension.SetValue(AdPrefsKeys.SETTINGS, parsed);
        }
        else
        {
            // Keyed by the text alone: local remote configuration hands back the stored copy, already reported.
            ReportOnce("text:" + text, "the remote settings are not a settings record; the stored ones stay in use");
            RemoteSettings = StoredSettings() ?? RemoteSettings;
        }
        // The new settings may bring a different gap, and it starts afresh here: an interstitial
        // that was nearly due waits the whole time again.
        lastTimeShowFull = Now;
        SettingComplete = true;
    }

    /// <summary>
    /// Null means nothing usable is stored, either no text or an unreadable one; each caller
    /// supplies its own fallback with ??.
    /// </summary>
    private AdsRemoteSetting? StoredSettings()
    {
        string text = Prefs.GetString(AdPrefsKeys.SETTINGS, "");
        if (text.Length == 0) return null;
        if (TryParse(text, "the stored \"Settings\"", out AdsRemoteSetting? stored)) return stored;
        ReportOnce("text:" + MyAPIExtention.CheckCorrect(text), "the stored \"Settings\" are not a settings record; the defaults are used");
        return null;
    }

    private bool TryParse(string text, string source, out AdsRemoteSetting parsed)
    {
        parsed = null!;
        string trimmed = text.TrimStart();
        // Only a JSON object can be a settings record, so texts such as "null" or "[1]" are
        // refused here without being parsed.
        if (trimmed.Length == 0 || trimmed[0] != '{') return false;
        var problems = new List<string>();
        // Problems with single fields do not make the parse fail; they are collected and reported
        // below while the rest of the record is used. Only a false result or a null record refuses
        // the text.
        if (!JsonRecord.TryFromJson(text, out AdsRemoteSetting? read, problems) || read is null) return false;
        // Fields that keep their defaults are said once per text, however often the text is read.
        if (problems.Count > 0) ReportOnce("fields:" + MyAPIExtention.CheckCorrect(text), $"{source}: {string.Join("; ", problems)}");
        // Callers get range-checked settings only; on a false return the out value is null and
        // must not be used.
        parsed = Checked(read);
        return true;
    }

    private AdsRemoteSetting Checked(AdsRemoteSetting s) => s.Checked(line => ReportOnce("range:" + line, "settings: " + line));

    // ---- interstitial ----

    /// <summary>An interstitial is loaded and could show now (pacing aside).</summary>
    public bool IsInterReady => IsAdsInited && mediation is not null && mediation.IsReady(AdFormat.Interstitial, Ids.InterID);

    /// <summary>
    /// Says nothing about whether an ad is loaded; IsInterReady answers that. Each call that gets
    /// as far as the gap test also writes a log line.
    /// </summary>
    public bool CanShowFull() => !SkipsAds && IsAdsInited && CheckTimeBetweenShowFull();

    public bool CheckTimeBetweenShowFull()
    {
        LogInfo(string.Format(CultureInfo.InvariantCulture, "Show full available in {0} ", FullWaitSeconds));
        // For example, with a gap of 30 and the last ad at 100, at time 112 only 12 s have passed:
        // the result is false and FullWaitSeconds is 100 - 112 + 30 = 18. At 130 the result is
        // true and the wait 0.
        return Now - lastTimeShowFull >= RemoteSettings.TimeBetweenShowFull;
    }

    public void ResetTimeShowFull() => lastTimeShowFull = Now;

    /// <summary>Asks for an interstitial; <paramref name="callback"/> runs once: after it closes, or one frame later when none shows.</summary>
    public void ShowFull(string location, Action? callback)
    {
        CompleteFull(); // a pending request is finished, not dropped
        OnFullClosed = callback;
        // Taken after the old request was completed, so a coroutine still waiting for that one no
        // longer matches. If request 4 is waiting out its frame when 5 arrives, its routine finds
        // 4 != 5 and leaves the new callback alone.
        int request = ++fullRequest;
        if (IsAdsInited && !SkipsAds && mediation is not null)
        {
            bool ready = mediation.IsReady(AdFormat.Interstitial, Ids.InterID);
            // Raised before the gap is tested, so listeners also hear of requests that pacing then
            // turns down.
            RaiseCallShowAds("interstitial", location, ready);
            if (CheckTimeBetweenShowFull() && ready)
            {
                IsAdsLeaveApp = true;
                // The gap restarts at the call itself, so an ad that then fails to display uses it
                // up as well. OnInterDisplayed and OnInterHidden move it on again.
                lastTimeShowFull = Now;
                LogInfo("Show inter: " + location);
                mediation.Show(AdFormat.Interstitial, Ids.InterID, location ?? "");
                // The callback stays stored; OnInterHidden or OnInterDisplayFailed completes it.
                return;
            }
        }
        StartFullCompletion(request);
    }

    private void StartFullCompletion(int request)
    {
        // An inactive component cannot run the coroutine, so the callback runs at once instead of
        // being lost.
        if (isActiveAndEnabled) StartCoroutine(FullCompletion(request));
        else CompleteFull();
    }

    private IEnumerator FullCompletion(int request)
    {
        // The frame's delay lets ShowFull return before its caller's callback runs.
        yield return null;
        if (request == fullRequest) CompleteFull();
    }

    private void CompleteFull()
    {
        Action? callback = OnFullClosed;
        // Cleared before the call, so a callback that itself asks for an interstitial stores a new
        // request and is not run a second time.
        OnFullClosed = null;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception("ADS", "an interstitial callback failed", e); }
    }

    private void OnInterDisplayed(string unit, AdInfo info)
    {
        lastTimeShowFull = Now;
        OnInterShowed?.Invoke();
        LogInfo("AdDisplayed " + Describe(info));
    }

    private void OnInterLoaded(string unit, AdInfo info)
    {
        // The next failure starts again from the shortest wait, 2 s.
        curRetryFull = 0;
        LogInfo("AdLoaded " + Describe(info));
    }

    private void OnInterClicked(string unit, AdInfo info)
    {
        IsAdsLeaveApp = true;
        numClickFull++;
    }

    private void OnInterHidden(string unit, AdInfo info)
    {
        lastTimeShowFull = Now;
        // The next ad is requested as soon as this one closes, so that one is ready when the gap
        // has passed.
        mediation?.Load(AdFormat.Interstitial, Ids.InterID);
        StartFullCompletion(fullRequest);
        // The count stops at 3, so it tells only none, one, two, or three and more.
        if (AdSavedSettings.NumInterShowed < 3) AdSavedSettings.NumInterShowed++;
    }

    private void OnInterLoadFailed(string unit, AdError error)
    {
        LogInfo("Interstitial AppLovin load failed");
        curRetryFull++;
        if (!retryFullPending) StartCoroutine(WaitLoadFull(BackOffSeconds(curRetryFull)));
    }

    private IEnumerator WaitLoadFull(float seconds)
    {
        retryFullPending = true;
        yield return new WaitForSecondsRealtime(seconds);
        retryFullPending = false;
        mediation?.Load(AdFormat.Interstitial, Ids.InterID);
    }

    private void OnInterDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Log.Error("ADS", error.Message);
        mediation?.Load(AdFormat.Interstitial, Ids.InterID);
        StartFullCompletion(fullRequest);
    }

    /// <summary>2, 4, 8, 16, 32, then 64 s for every later failure in a row.</summary>
    public static float BackOffSeconds(int failures) => MathF.Pow(2f, Math.Clamp(failures, 1, MaxBackOffExponent));

    // ---- rewarded ----

    /// <summary>Asks for a rewarded video; <paramref name="callback"/> runs once, with true only when the reward was earned.</summary>
    public void ShowRewardedVideo(string location, Action<bool>? callback)
    {
        // Has to come before the next line: completing an old request clears
        // triggerCompleteMethod, which would undo the mark for the new one.
        CompleteReward(false);
        triggerCompleteMethod = true;
        OnCompleteMethod = callback;
        int request = ++rewardRequest;
        bool ready = IsAdsInited && mediation is not null && mediation.IsReady(AdFormat.Rewarded, Ids.RewardedID);
        RaiseCallShowAds("rewarded", location, ready);
        // Cheating grants the reward without a video, and does so inside this call, before
        // ShowRewardedVideo returns.
        if (IsCheating)
        {
            CompleteReward(true);
            return;
        }
        if (Mode == AdsMode.Off)
        {
            // With ads off the reward is granted as well, one frame later; this path also restarts
            // the interstitial gap.
            StartRewardCompletion(true, request);
            return;
        }
        if (ready)
        {
            IsAdsLeaveApp = true;
            LogInfo("Show vd: " + location);
            mediation!.Show(AdFormat.Rewarded, Ids.RewardedID, location ?? "");
            return;
        }
        // Nothing is ready: a load is started for a later request, and this one gets false at
        // once, not when the load ends.
        if (IsAdsInited) mediation?.Load(AdFormat.Rewarded, Ids.RewardedID);
        CompleteReward(false);
    }

    private void StartRewardCompletion(bool value, int request)
    {
        // A rewarded video pushes the next interstitial back by a full gap, whatever its outcome.
        lastTimeShowFull = Now;
        if (isActiveAndEnabled) StartCoroutine(RewardCompletion(value, request));
        else CompleteReward(value);
    }

    private IEnumerator RewardCompletion(bool value, int request)
    {
        yield return null;
        if (request == rewardRequest) CompleteReward(value);
    }

    private void CompleteReward(bool value)
    {
        Action<bool>? callback = OnCompleteMethod;
        OnCompleteMethod = null;
        // Without a callback triggerCompleteMethod is left untouched; a request made with null is
        // settled by the ad's own events.
        if (callback is null) return;
        triggerCompleteMethod = false;
        try { callback(value); }
        catch (Exception e) { Log.Exception("ADS", "a rewarded callback failed", e); }
    }

    private void OnRewardReceived(string unit, AdInfo info)
    {
        // Marks the outcome as settled before the ad closes. The true result goes out a frame
        // later without waiting for OnRewardHidden.
        triggerCompleteMethod = false;
        mediation?.Load(AdFormat.Rewarded, Ids.RewardedID);
        StartRewardCompletion(true, rewardRequest);
        if (AdSavedSettings.NumRewardShowed < 3) AdSavedSettings.NumRewardShowed++;
    }

    private void OnRewardHidden(string unit, AdInfo info)
    {
        lastTimeShowFull = Now;
        mediation?.Load(AdFormat.Rewarded, Ids.RewardedID);
        // Still true here means that the video closed without a reward.
        if (triggerCompleteMethod) StartRewardCompletion(false, rewardRequest);
    }

    private void OnRewardDisplayed(string unit, AdInfo info)
    {
        OnVideoShowed?.Invoke();
        lastTimeShowFull = Now;
    }

    private void OnRewardClicked(string unit, AdInfo info)
    {
        IsAdsLeaveApp = true;
        numClickReward++;
    }

    private void OnRewardLoaded(string unit, AdInfo info) => currentRetryRewardedVideo = 0;

    private void OnRewardLoadFailed(string unit, AdError error)
    {
        LogInfo("Rewarded ad failed to load with error code: " + error.Code);
        // Up to three immediate reloads, with no back-off; a successful load resets the count.
        // After the fourth failure in a row reloading stops until something else, such as the next
        // ShowRewardedVideo, starts a load.
        if (currentRetryRewardedVideo < maxRetryCount)
        {
            currentRetryRewardedVideo++;
            mediation?.Load(AdFormat.Rewarded, Ids.RewardedID);
        }
    }

    private void OnRewardDisplayFailed(string unit, AdError error, AdInfo info)
    {
        LogInfo("Rewarded ad failed to display with error code: " + error.Code);
        mediation?.Load(AdFormat.Rewarded, Ids.RewardedID);
        // The request is over without a reward; a waiting popup must hear it.
        if (triggerCompleteMethod)
        {
            triggerCompleteMethod = false;
            StartRewardCompletion(false, rewardRequest);
        }
    }

    // ---- banner ----

    public void ShowBanner()
    {
        // With ads skipped the wish is not remembered either: bannerWanted stays as it was.
        if (SkipsAds) return;
        if (!RemoteSettings.IsShowBanner) LogInfo("Can't Show Banner");
        else if (numClickBanner >= RemoteSettings.MaxClickBanner) LogInfo("Can't Request Banner");
        else if (!IsAdsInited || !bannerCreated)
        {
            // Shown once the service is ready, unless hidden before that.
            bannerWanted = true;
            // Cancels an earlier HideBanner, which would otherwise keep OnSdkInitialized from
            // showing the banner.
            IsHideBanner = false;
        }
        else
        {
            LogInfo("ShowBanner");
            bannerWanted = true;
            mediation?.ShowBanner(Ids.BannerID);
        }
    }

    public void HideBanner()
    {
        LogInfo("Hide banner");
        bannerWanted = false;
        if (IsAdsInited) mediation?.HideBanner(Ids.BannerID);
        else IsHideBanner = true;
    }

    private void OnBannerClicked(string unit, AdInfo info)
    {
        IsAdsLeaveApp = true;
        numClickBanner++;
        // The equality makes the hide happen on the click that reaches the limit, for example the
        // third of 3; from then on ShowBanner refuses.
        if (numClickBanner == RemoteSettings.MaxClickBanner) HideBanner();
    }

    private void OnBannerLoadFailed(string unit, AdError error) => LogInfo("FailLoadBanner");

    // ---- app-open ----

    private void WaitAOA()
    {
        timeFirstLoadAOA = Now;
        windowAOA = RemoteSettings.MaxTimeLoadAOAInStart;
        if (Mode == AdsMode.Off)
        {
            // Both flags are set, so neither Update nor a later load opens the step again, and the
            // loading screen need not wait.
            LogInfo("Ads are off; no app-open ad at start");
            firstShowAOACalled = true;
            IsAOAShowed = true;
        }
    }

    protected override void Update()
    {
        // Ends the step when no app-open ad loaded in time: set up at 2 s with a window of 5, it
        // gives up at 7. Once a load has taken the decision, this does nothing.
        if (!firstShowAOACalled && Now >= timeFirstLoadAOA + windowAOA)
        {
            LogInfo("Cant show AOA. Time Over!");
            IsAOAShowed = true;
            firstShowAOACalled = true;
        }
    }

    private void CheckShowFirstAOA()
    {
        LogInfo(string.Format(CultureInfo.InvariantCulture, "Check show AOA: Total time Load: {0}. Max time load: {1}", Now - timeFirstLoadAOA, windowAOA));
        // Runs on every app-open load, including the reloads after an ad closes; only the first
        // may count as the start-up ad.
        if (firstShowAOACalled) return;
        firstShowAOACalled = true;
        if (Now > timeFirstLoadAOA + windowAOA)
        {
            LogInfo("Skip AOA");
            IsAOAShowed = true;
            return;
        }
        // With the skip setting on, the first pass only sets the mark and shows nothing; once it
        // is set, this check shows the ad.
        if (!RemoteSettings.SkipAOAInFirstTimeLogin || AdSavedSettings.IsSkippedAOA) ShowAppOpen("first_open");
        else
        {
            // The first-start skip ends the start-up step: the loading screen need not wait out its window.
            AdSavedSettings.IsSkippedAOA = true;
            IsAOAShowed = true;
        }
    }

    public void ShowAppOpen(string pos)
    {
        LogInfo("Show AOA: " + pos);
        if (SkipsAds || !RemoteSettings.IsShowAOA)
        {
            LogInfo("Can't show AOA: ads are off or app-open ads are not allowed");
            // A refused ad must end the start-up step too, as no Hidden event will follow to do
            // it.
            IsAOAShowed = true;
            return;
        }
        if (mediation is not null && mediation.IsReady(AdFormat.AppOpen, Ids.AppOpenAdsID))
        {
            // IsAOAShowed is not set here: OnAOAHidden or OnAOADisplayFailed does that, so the
            // loading screen outlasts the ad.
            mediation.Show(AdFormat.AppOpen, Ids.AppOpenAdsID, pos);
            IsAdsLeaveApp = true;
        }
    }

    private void OnAOALoaded(string unit, AdInfo info)
    {
        curRetryAOA = 0;
        CheckShowFirstAOA();
    }

    private void OnAOAHidden(string unit, AdInfo info)
    {
        mediation?.Load(AdFormat.AppOpen, Ids.AppOpenAdsID);
        IsAOAShowed = true;
        LogInfo("AOA Hidden");
    }

    private void OnAOALoadFailed(string unit, AdError error)
    {
        LogInfo(string.Format("LoadAOAFailed: {0} {1} - {2}", error.Code, error.WaterfallInfo, error.Message));
        // Backed off like the interstitial: offline, an immediate reload would spin for the whole run.
        curRetryAOA++;
        if (!retryAOAPending) StartCoroutine(WaitLoadAOA(BackOffSeconds(curRetryAOA)));
    }

    private IEnumerator WaitLoadAOA(float seconds)
    {
        retryAOAPending = true;
        yield return new WaitForSecondsRealtime(seconds);
        retryAOAPending = false;
        mediation?.Load(AdFormat.AppOpen, Ids.AppOpenAdsID);
    }

    private void OnAOADisplayFailed(string unit, AdError error, AdInfo info)
    {
        LogInfo("ShowAOAFailed");
        mediation?.Load(AdFormat.AppOpen, Ids.AppOpenAdsID);
        IsAOAShowed = true;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (RemoteSettings is null || !RemoteSettings.IsRefocusShowAds) return;
        DateTime now = GameExtensions.Now();
        double elapsed = (now - AdSavedSettings.LastTimeRefocusShow).TotalSeconds;
        // Leaving the app (pause true) and returns within the gap stop here, before IsAdsLeaveApp
        // is looked at, so the flag waits for a later return. With a gap of 60, a return after 40
        // s keeps it, one after 70 s uses it up without an ad, and the next may show one.
        if (elapsed < RemoteSettings.TimeBetweenRefocusShow || pause) return;
        if (IsAdsLeaveApp)
        {
            IsAdsLeaveApp = false;
            return;
        }
        ShowAppOpen("app_unpause");
        // The gap restarts after the attempt, even if ShowAppOpen had nothing ready or was not
        // allowed to show.
        AdSavedSettings.LastTimeRefocusShow = now;
    }

    // ---- plumbing ----

    private void RaiseRevenue(string unit, AdInfo info) => OnApplovinAdsRevenuePaid?.Invoke(info);

    private static void RaiseCallShowAds(string adType, string location, bool hasAds) => OnCallShowAds?.Invoke(adType, location ?? "", hasAds);

    /// <summary>The pending requests end now: a disabled or destroyed manager runs no more routines.</summary>
    private void CompletePending()
    {
        CompleteFull();
        CompleteReward(false);
    }

    private void Subscribe()
    {
        // Keep this list and the one in Unsubscribe in step: a handler missing there would still
        // be called on a destroyed manager, since the services belong to the world and not to it.
        IAdMediation m = mediation!;
        m.Initialized += OnSdkInitialized;
        AdFormatEvents inter = m.Events(AdFormat.Interstitial);
        inter.Displayed += OnInterDisplayed;
        inter.Loaded += OnInterLoaded;
        inter.Clicked += OnInterClicked;
        inter.Hidden += OnInterHidden;
        inter.LoadFailed += OnInterLoadFailed;
        inter.DisplayFailed += OnInterDisplayFailed;
        inter.RevenuePaid += RaiseRevenue;
        AdFormatEvents reward = m.Events(AdFormat.Rewarded);
        reward.Loaded += OnRewardLoaded;
        reward.LoadFailed += OnRewardLoadFailed;
        reward.DisplayFailed += OnRewardDisplayFailed;
        reward.Displayed += OnRewardDisplayed;
        reward.Clicked += OnRewardClicked;
        reward.Hidden += OnRewardHidden;
        reward.RewardReceived += OnRewardReceived;
        reward.RevenuePaid += RaiseRevenue;
        AdFormatEvents banner = m.Events(AdFormat.Banner);
        banner.LoadFailed += OnBannerLoadFailed;
        banner.Clicked += OnBannerClicked;
        banner.RevenuePaid += RaiseRevenue;
        AdFormatEvents aoa = m.Events(AdFormat.AppOpen);
        aoa.DisplayFailed += OnAOADisplayFailed;
        aoa.Hidden += OnAOAHidden;
        aoa.Loaded += OnAOALoaded;
        aoa.LoadFailed += OnAOALoadFailed;
        aoa.RevenuePaid += RaiseRevenue;
    }

    private void Unsubscribe()
    {
        IAdMediation? m = mediation;
        if (m is null) return;
        m.Initialized -= OnSdkInitialized;
        AdFormatEvents inter = m.Events(AdFormat.Interstitial);
        inter.Displayed -= OnInterDisplayed;
        inter.Loaded -= OnInterLoaded;
        inter.Clicked -= OnInterClicked;
        inter.Hidden -= OnInterHidden;
        inter.LoadFailed -= OnInterLoadFailed;
        inter.DisplayFailed -= OnInterDisplayFailed;
        inter.RevenuePaid -= RaiseRevenue;
        AdFormatEvents reward = m.Events(AdFormat.Rewarded);
        reward.Loaded -= OnRewardLoaded;
        reward.LoadFailed -= OnRewardLoadFailed;
        reward.DisplayFailed -= OnRewardDisplayFailed;
        reward.Displayed -= OnRewardDisplayed;
        reward.Clicked -= OnRewardClicked;
        reward.Hidden -= OnRewardHidden;
        reward.RewardReceived -= OnRewardReceived;
        reward.RevenuePaid -= RaiseRevenue;
        AdFormatEvents banner = m.Events(AdFormat.Banner);
        banner.LoadFailed -= OnBannerLoadFailed;
        banner.Clicked -= OnBannerClicked;
        banner.RevenuePaid -= RaiseRevenue;
        AdFormatEvents aoa = m.Events(AdFormat.AppOpen);
        aoa.DisplayFailed -= OnAOADisplayFailed;
        aoa.Hidden -= OnAOAHidden;
        aoa.Loaded -= OnAOALoaded;
        aoa.LoadFailed -= OnAOALoadFailed;
        aoa.RevenuePaid -= RaiseRevenue;
        // Handlers and waiting reloads reach the service through "mediation?.", so from here on
        // they do nothing with it.
        mediation = null;
    }

    private static string Describe(AdInfo info) => info.NetworkName + " " + info.FormatLabel + " " + info.Placement;

    // Unit ids and keys are settings and stay out of the log: say only whether one is set.
    private static string Shown(string? id) => string.IsNullOrEmpty(id) ? "(not set)" : "(set)";

    private void LogInfo(string content)
    {
        if (showLog) KRLogger.Log("[Ad Manager] " + content, LogColor);
    }

    private void ReportOnce(string key, string message)
    {
        // Add returns false for a key already in the set, which is what limits each message to one
        // log line.
        if (reported.Add(key)) Log.Warning("ADS", "[Ad Manager] " + message);
    }
}
