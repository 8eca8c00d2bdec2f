namespace Handhold.Services;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    AppOpen,
}

/// <summary>Error codes of the mediation's load and display failures.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    NotInitialized = -5201,
}

/// <summary>What the mediation says about one ad: its unit, format, network, placement and revenue.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, string Placement, double Revenue)
{
    /// <summary>The format as the mediation names it in its callbacks ("INTER", "REWARDED", "BANNER", "APPOPEN").</summary>
    public string FormatLabel => Format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        _ => "APPOPEN",
    };
}

/// <summary>A load or display failure.</summary>
public sealed record AdError(AdErrorCode Code, string Message, string WaterfallInfo = "");

/// <summary>The callbacks of one format, raised on the main thread from <see cref="IAdMediation.Pump"/>, in the mediation's order.</summary>
public sealed class AdFormatEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RewardReceived;
    public event Action<string, AdInfo>? RevenuePaid;

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);
    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);
    internal void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);
    internal void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);
    internal void RaiseRewardReceived(string unit, AdInfo info) => RewardReceived?.Invoke(unit, info);
    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
}

/// <summary>
/// The advertising mediation service: start it with a key, then for each format load for an ad unit, ask whether
/// one is ready, show it; the banner is created once and then shown or hidden. Every outcome arrives later as a
/// callback of <see cref="AdFormatEvents"/>, delivered by <see cref="Pump"/> on the thread that calls it.
/// </summary>
public interface IAdMediation
{
    /// <summary>Raised once, from <see cref="Pump"/>, when the service has started.</summary>
    event Action? Initialized;

    bool IsInitialized { get; }

    AdFormatEvents Events(AdFormat format);

    void SetSdkKey(string sdkKey);

    void Initialize();

    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    void Show(AdFormat format, string adUnitId, string placement);

    void CreateBanner(string adUnitId, int position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>The device's country code from the service's configuration ("" when it has none).</summary>
    string CountryCode { get; }

    /// <summary>Delivers the callbacks that are due, in order; callbacks that these start wait for the next call.</summary>
    void Pump();
}

/// <summary>Shows full-screen ads and the banner. The mediation hands it each ad it displays; the presenter closes it.</summary>
public interface IAdPresenter
{
    void Present(AdPresentation presentation);

    /// <summary>The banner to draw, or null to draw none.</summary>
    void SetBanner(BannerView? banner);
}

/// <summary>One full-screen ad on screen. <see cref="Close"/> ends it; only the first call counts.</summary>
public sealed class AdPresentation
{
    private readonly Action<AdPresentation, bool> onClose;
    private readonly Action<AdPresentation> onClick;

    internal AdPresentation(AdFormat format, string adUnitId, string placement, Action<AdPresentation, bool> onClose, Action<AdPresentation> onClick)
    {
        Format = format;
        AdUnitId = adUnitId;
        Placement = placement;
        this.onClose = onClose;
        this.onClick = onClick;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public string Placement { get; }
    public bool IsOpen { get; private set; } = true;

    /// <summary>The player clicked the ad.</summary>
    public void Click()
    {
        if (IsOpen) onClick(this);
    }

    /// <summary>Closes the ad; <paramref name="watchedToEnd"/> earns a rewarded ad's reward.</summary>
    public void Close(bool watchedToEnd)
    {
        if (!IsOpen) return;
        IsOpen = false;
        onClose(this, watchedToEnd);
    }
}

/// <summary>The banner as the presenter draws it.</summary>
public sealed class BannerView
{
    private readonly Action onClick;

    internal BannerView(string adUnitId, int position, Color background, Action onClick)
    {
        AdUnitId = adUnitId;
        Position = position;
        Background = background;
        this.onClick = onClick;
    }

    public string AdUnitId { get; }
    public int Position { get; }
    public Color Background { get; }

    public void Click() => onClick();
}

/// <summary>Closes every full-screen ad at once, watched to the end, and draws no banner: headless runs and tests.</summary>
public sealed class InstantAdPresenter : IAdPresenter
{
    public BannerView? Banner { get; private set; }

    public void Present(AdPresentation presentation) => presentation.Close(watchedToEnd: true);

    public void SetBanner(BannerView? banner) => Banner = banner;
}
