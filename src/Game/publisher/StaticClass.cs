using KRExtension;

namespace API;

public enum DeviceType
{
    Normal = 0,
    Long = 1,
    Tablet = 2,
}

/// <summary>Publisher constants and the store functions. Nothing in the game calls these; screen designers may.</summary>
public static class StaticClass
{
    /// <summary>Preference key (int) set to 1 by <see cref="RateApp"/>.</summary>
    public const string RATE = "IsRate";

    /// <summary>Preference key of the link to the maker's other games.</summary>
    public const string MORE_GAME = "MoreGame";

    // Build switches of the publisher services and the alarm setting's key; nothing reads them at run time.
    public const string ADS_SYMBOL = "USE_ADS";
    public const string ANALYTICS_SYMBOL = "USE_ANALYTICS";
    public const string APP_OPEN_ADS_SYMBOL = "USE_APP_OPEN_ADS";
    public const string REMOTE_CONFIG_SYMBOL = "USE_REMOTE_CONFIG";
    public const string SOCIAL_SYMBOL = "USE_SOCIAL";
    public const string ATTRIBUTION_SYMBOL = "USE_ATTRIBUTION";
    public const string ALARM_KEY = "alarm_setting";

    /// <summary>The platform word of remote keys, and the service configuration file's name; nothing reads them.</summary>
    public const string RemoteKeySuffixes = "android";
    public const string GoogleServiceFileName = "google-services.json";

    public static string MoreGameLink
    {
        get => Prefs.GetString(MORE_GAME, "");
        set => Prefs.SetString(MORE_GAME, value ?? "");
    }

    public static bool IsAndroid() => true;

    public static bool IsIOS() => false;

    /// <summary>From the main camera's aspect (width / height); <see cref="DeviceType.Normal"/> without a camera.</summary>
    public static DeviceType GetCurDeviceType() => DeviceTypeFor(Camera.main?.aspect ?? 0f);

    public static DeviceType DeviceTypeFor(float aspect)
    {
        if (aspect >= 4f / 3f && aspect < 1.775f) return DeviceType.Tablet;
        if (aspect >= 2f) return DeviceType.Long;
        return DeviceType.Normal;
    }

    public static void RateApp() => Prefs.SetInt(RATE, 1);

    /// <summary>The desktop has no share chooser: the message with the store link goes to the log.</summary>
    public static void ShareApp()
    {
        Uri? link = (GameExtensions.StoreLink ??= StoreLinkSettings.Load()).BuildDetailsUrl();
        if (link is null) return;
        Log.Info("SHARE", "share (text/plain): " + link.AbsoluteUri);
    }

    /// <summary>Opens the stored link through the checked opener. Without a link nothing happens: no rating is
    /// recorded for a page the player never saw.</summary>
    public static void MoreGame()
    {
        string link = MoreGameLink.Trim();
        if (link.Length == 0)
        {
            Log.Info("PUBLISHER", "no link to more games is stored; nothing opened");
            return;
        }
        Application.OpenURL(link);
    }
}
