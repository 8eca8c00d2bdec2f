namespace API.Ads;

/// <summary>
/// The advertising pacing rules, delivered by remote configuration as JSON and stored under "Settings". Members
/// missing from a text keep these defaults. <see cref="Checked"/> puts any number outside its range back to its
/// default, so neither a remote value nor a damaged store can stretch the loading screen or stop the pacing.
/// </summary>
[Serializable]
public class AdsRemoteSetting
{
    // Banner Settings
    public bool IsShowBanner = true;
    public bool IsBannerInStart = true;
    public int MaxClickBanner = 3;

    // Inter & Reward Video Settings
    public int TimeBetweenShowFull = 20;
    public int MaxClickFull = 3;
    public int MaxClickVideo = 3;

    // AOA Settings
    public bool IsShowAOA = true;
    public float MaxTimeLoadAOAInStart = 10f;
    public int TimeBetweenRefocusShow = 5;
    public bool IsRefocusShowAds = true;
    public bool SkipAOAInFirstTimeLogin = false;

    public const int MaxClicks = 1000;
    public const int MaxGapSeconds = 3600;
    public const float MaxAppOpenWindow = 30f;
    public const int MaxRefocusGapSeconds = 24 * 3600;

    /// <summary>Itself, with every out-of-range number set to its default; <paramref name="report"/> hears each one.</summary>
    public AdsRemoteSetting Checked(Action<string> report)
    {
        var d = new AdsRemoteSetting();
        MaxClickBanner = Range(nameof(MaxClickBanner), MaxClickBanner, 0, MaxClicks, d.MaxClickBanner, report);
        TimeBetweenShowFull = Range(nameof(TimeBetweenShowFull), TimeBetweenShowFull, 0, MaxGapSeconds, d.TimeBetweenShowFull, report);
        MaxClickFull = Range(nameof(MaxClickFull), MaxClickFull, 0, MaxClicks, d.MaxClickFull, report);
        MaxClickVideo = Range(nameof(MaxClickVideo), MaxClickVideo, 0, MaxClicks, d.MaxClickVideo, report);
        TimeBetweenRefocusShow = Range(nameof(TimeBetweenRefocusShow), TimeBetweenRefocusShow, 0, MaxRefocusGapSeconds, d.TimeBetweenRefocusShow, report);
        if (!(MaxTimeLoadAOAInStart >= 0f && MaxTimeLoadAOAInStart <= MaxAppOpenWindow))
        {
            report($"{nameof(MaxTimeLoadAOAInStart)} {MaxTimeLoadAOAInStart} is outside 0..{MaxAppOpenWindow}; using {d.MaxTimeLoadAOAInStart}");
            MaxTimeLoadAOAInStart = d.MaxTimeLoadAOAInStart;
        }
        return this;
    }

    private static int Range(string name, int value, int min, int max, int fallback, Action<string> report)
    {
        if (value >= min && value <= max) return value;
        report($"{name} {value} is outside {min}..{max}; using {fallback}");
        return fallback;
    }
}
