/*
 * Simulates an ad service by keeping one state per format and unit id, which goes from loading to
 * loaded to showing and back. Initialize, Load, Show and the closing of an ad put their outcomes
 * through Schedule into one queue; Pump runs those that are due and raises the format's events.
 * The caller must therefore set a key, initialise and keep pumping, and a load that finishes
 * before the start has been delivered fails. The banner has its own fields beside its unit's
 * state, and RefreshBanner hands the presenter a view built from both.
 */
namespace Handhold.Services;

/// <summary>
/// The ad mediation on this machine: nothing is fetched, an "ad" is whatever the presenter shows. Fill, latency,
/// failures and clicks follow <see cref="Script"/>, which may change at any time. Time is the caller's real-time
/// clock, so a headless run with a fixed frame time repeats exactly. Callbacks are queued and delivered by
/// <see cref="Pump"/> in the order they were raised.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    public const string NetworkName = "Handhold cards";

    private readonly Func<double> clock;
    /// <summary>
    /// Unsorted; Pump searches it. Seq grows with each entry, breaks ties between equal due times
    /// and tells a pump which entries were there when it began.
    /// </summary>
    private readonly List<(double At, long Seq, Action Deliver)> queue = new();
    private readonly Dictionary<AdFormat, AdFormatEvents> events = new();
    private readonly Dictionary<(AdFormat, string), UnitState> units = new();
    private Random random;
    private long seq;
    private string sdkKey = "";
    private bool initStarted;
    private string bannerUnit = "";
    private int bannerPosition;
    private Color bannerColor = Color.clear;
    private bool bannerWanted;

    public LocalAdMediation(MediationScript script, Func<double> clock, IAdPresenter? presenter = null)
    {
        Script = script;
        this.clock = clock;
        Presenter = presenter ?? new InstantAdPresenter();
        random = new Random(script.seed);
        // An entry for each format up front lets the rest index this dictionary without a check.
        foreach (AdFormat f in Enum.GetValues<AdFormat>()) events[f] = new AdFormatEvents();
    }

    public MediationScript Script { get; set; }

    /// <summary>Shows the ads; may be swapped (the window puts the game's cards here).</summary>
    public IAdPresenter Presenter { get; set; }

    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    /// <summary>Loads asked for, per format, since start (tests read it).</summary>
    public int LoadRequests(AdFormat format)
    {
        int n = 0;
        foreach (var ((f, _), state) in units)
            if (f == format) n += state.LoadRequests;
        return n;
    }

    /// <summary>The banner is on screen.</summary>
    public bool IsBannerShowing => bannerWanted && Unit(AdFormat.Banner, bannerUnit).Loaded;

    public string CountryCode => Script.countryCode ?? "";

    public AdFormatEvents Events(AdFormat format) => events[format];

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    public void Initialize()
    {
        // The flag is set only after the key check, so a call without a key can be repeated once a
        // key is set.
        if (initStarted) return;
        if (sdkKey.Length == 0)
        {
            Log.Warning(ServiceLog.Tag, "the ad mediation has no SDK key; it does not start");
            return;
        }
        initStarted = true;
        // The script may have changed since construction, so the draws restart from its present
        // seed.
        random = new Random(Script.seed);
        Schedule(Script.initLatencySeconds, () =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void Load(AdFormat format, string adUnitId)
    {
        UnitState unit = Unit(format, adUnitId);
        // Counted before the early return: a request made while the unit is loading or loaded
        // counts, yet starts no load and brings no callback.
        unit.LoadRequests++;
        if (unit.Loading || unit.Loaded) return;
        unit.Loading = true;
        FormatScript s = Script.For(format);
        // The latency is fixed now, the outcome only at delivery: a load asked for at 10.0 with
        // latency 0.5 fails at 10.5 if the script went offline at 10.2.
        Schedule(s.loadLatencySeconds, () => FinishLoad(format, adUnitId, unit));
    }

    private void FinishLoad(AdFormat format, string adUnitId, UnitState unit)
    {
        // Cleared before any event, so a failure handler can call Load again at once.
        unit.Loading = false;
        FormatScript s = Script.For(format);
        AdError? error = null;
        // The first matching cause wins, and only the last one draws a number, so scripted
        // failures leave the random sequence where it was. A draw is below 1, so fill rate 1
        // always fills and 0 never does.
        if (!IsInitialized) error = new AdError(AdErrorCode.NotInitialized, "the mediation has not started");
        else if (Script.offline) error = new AdError(AdErrorCode.NoNetwork, "no network", "offline");
        else if (s.failLoads > 0)
        {
            s.failLoads--;
            error = new AdError(Enum.IsDefined((AdErrorCode)s.loadErrorCode) ? (AdErrorCode)s.loadErrorCode : AdErrorCode.Unspecified, "scripted load failure", "scripted");
        }
        else if (random.NextDouble() >= s.fillRate) error = new AdError(AdErrorCode.NoFill, "no fill", "no network had an ad");

        if (error is not null)
        {
            events[format].RaiseLoadFailed(adUnitId, error);
            return;
        }
        unit.Loaded = true;
        AdInfo info = Info(format, adUnitId, "");
        events[format].RaiseLoaded(adUnitId, info);
        // A banner's revenue is reported at load, shown or not. The refresh brings up a banner
        // that ShowBanner asked for before it was loaded.
        if (format == AdFormat.Banner)
        {
            events[format].RaiseRevenuePaid(adUnitId, info);
            RefreshBanner();
        }
    }

    public bool IsReady(AdFormat format, string adUnitId)
    {
        UnitState unit = Unit(format, adUnitId);
        // The next ad may load while one is showing, but it is not ready until the close of the
        // first has been delivered.
        return IsInitialized && unit.Loaded && !unit.Showing;
    }

    public void Show(AdFormat format, string adUnitId, string placement)
    {
        UnitState unit = Unit(format, adUnitId);
        AdInfo info = Info(format, adUnitId, placement ?? "");
        FormatScript s = Script.For(format);
        if (!IsReady(format, adUnitId))
        {
            var why = unit.Showing
                ? new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "an ad of this unit is on screen")
                : new AdError(AdErrorCode.FullscreenAdNotReady, "no ad is loaded");
            Schedule(0, () => events[format].RaiseDisplayFailed(adUnitId, why, info));
            return;
        }
        // The ad is used up even if its display then fails by script; another needs a new Load.
        unit.Loaded = false;
        if (s.failDisplays > 0)
        {
            s.failDisplays--;
            Schedule(0, () => events[format].RaiseDisplayFailed(adUnitId, new AdError(AdErrorCode.Unspecified, "scripted display failure"), info));
            return;
        }
        unit.Showing = true;
        bool clicks = random.NextDouble() < s.clickRate;
        // Queued before Present, since a presenter may close the ad inside that call; displayed
        // and revenue still come before reward and hidden.
        Schedule(0, () =>
        {
            events[format].RaiseDisplayed(adUnitId, info);
            events[format].RaiseRevenuePaid(adUnitId, info);
        });
        var presentation = new AdPresentation(format, adUnitId, info.Placement,
            (p, watched) => Closed(unit, format, adUnitId, info, watched),
            _ => Schedule(0, () => events[format].RaiseClicked(adUnitId, info)));
        // Must come before Present, because a closed presentation ignores clicks.
        if (clicks) presentation.Click();
        Presenter.Present(presentation);
    }

    private void Closed(UnitState unit, AdFormat format, string adUnitId, AdInfo info, bool watched)
    {
        Schedule(0, () =>
        {
            // Freed before the events, so a handler that shows the next loaded ad is not refused.
            unit.Showing = false;
            if (format == AdFormat.Rewarded && watched) events[format].RaiseRewardReceived(adUnitId, info);
            events[format].RaiseHidden(adUnitId, info);
        });
    }

    public void CreateBanner(string adUnitId, int position)
    {
        bannerUnit = adUnitId ?? "";
        bannerPosition = position;
        Load(AdFormat.Banner, bannerUnit);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        bannerColor = color;
        RefreshBanner();
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId != bannerUnit) return;
        bannerWanted = true;
        RefreshBanner();
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId != bannerUnit) return;
        bannerWanted = false;
        RefreshBanner();
    }

    private void RefreshBanner()
    {
        if (!IsBannerShowing)
        {
            Presenter.SetBanner(null);
            return;
        }
        // The copy keeps a view's clicks on the unit it was built for, even if CreateBanner
        // changes the field later.
        string unit = bannerUnit;
        Presenter.SetBanner(new BannerView(unit, bannerPosition, bannerColor,
            () => Schedule(0, () => events[AdFormat.Banner].RaiseClicked(unit, Info(AdFormat.Banner, unit, "")))));
    }

    public void Pump()
    {
        if (queue.Count == 0) return;
        double now = clock() + 1e-6; // latencies are floats; a due time a rounding error ahead is due
        long last = seq; // what a callback schedules now waits for the next pump
        // Each pass picks the earliest due time, then the lowest Seq: with entry 3 due at 10.5 and
        // entry 4 at 10.2, a pump at 11 delivers 4 first.
        while (true)
        {
            int next = -1;
            for (int i = 0; i < queue.Count; i++)
            {
                var item = queue[i];
                if (item.At > now || item.Seq > last) continue;
                if (next < 0 || item.At < queue[next].At || (item.At == queue[next].At && item.Seq < queue[next].Seq)) next = i;
            }
            if (next < 0) return;
            Action deliver = queue[next].Deliver;
            // Removed before it runs, so a callback that throws is not repeated, and one that adds
            // entries cannot upset the index.
            queue.RemoveAt(next);
            try { deliver(); }
            catch (Exception e) { Log.Exception(ServiceLog.Tag, "an ad callback failed", e); }
        }
    }

    private void Schedule(double afterSeconds, Action deliver) => queue.Add((clock() + afterSeconds, ++seq, deliver));

    /// <summary>
    /// Creates the state on first use, even for a mere query. Entries are never replaced, so
    /// pending callbacks can hold on to the object.
    /// </summary>
    private UnitState Unit(AdFormat format, string adUnitId)
    {
        if (!units.TryGetValue((format, adUnitId ?? ""), out UnitState? unit))
        {
            unit = new UnitState();
            units[(format, adUnitId ?? "")] = unit;
        }
        return unit;
    }

    private AdInfo Info(AdFormat format, string adUnitId, string placement) =>
        new(adUnitId, format, NetworkName, placement, Script.For(format).revenue);

    private sealed class UnitState
    {
        /// <summary>
        /// Loading and Loaded are never both true; Showing can go with either.
        /// </summary>
        public bool Loading, Loaded, Showing;
        public int LoadRequests;
    }
}
