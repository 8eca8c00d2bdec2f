using Handhold.Services;

namespace API.Ads;

/// <summary>The ids and keys of the advertising, attribution and remote services. Values are settings, never code.</summary>
[Serializable]
public class AdManagerConfig
{
    public string AdjustAppToken = "";

    /// <summary>The remote key whose value is the settings record's JSON.</summary>
    public string RemoteConfigKey = "";

    public ApplovinConfigs Applovin = new();

    /// <summary>The values of the services' settings (content, overridden by the data directory).</summary>
    public static AdManagerConfig FromSettings(ServiceSettings s) => new()
    {
        AdjustAppToken = s.attributionAppToken,
        RemoteConfigKey = s.remoteSettingsKey,
        Applovin = new ApplovinConfigs
        {
            SdkKey = s.mediationSdkKey,
            AppOpenAdsID = s.appOpenUnitId,
            InterID = s.interstitialUnitId,
            BannerID = s.bannerUnitId,
            RewardedID = s.rewardedUnitId,
            BannerPosition = (BannerPosition)s.bannerPosition,
            BannerColor = (BannerColor)s.bannerColor,
        },
    };
}

[Serializable]
public class ApplovinConfigs
{
    public string SdkKey = "";
    public string AppOpenAdsID = "";
    public string InterID = "";
    public string BannerID = "";
    public string RewardedID = "";
    public BannerPosition BannerPosition = BannerPosition.BottomCenter;
    public BannerColor BannerColor = BannerColor.NoColor;

    /// <summary>The banner's background: white with alpha 0 for no colour, opaque black for black.</summary>
    public Color BackgroundColor => BannerColor == BannerColor.Black ? new Color(0f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 0f);
}

/// <summary>The mediation service's banner positions.</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}

public enum BannerColor
{
    Black = 0,
    NoColor = 1,
}
