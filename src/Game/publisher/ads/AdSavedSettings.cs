using KRExtension;

namespace API.Ads;

/// <summary>Preference keys of the ad manager.</summary>
public static class AdPrefsKeys
{
    public const string IS_SKIPPED_AOA = "IsSkippedAOA";
    public const string NUM_INTER_SHOWED = "NumInterShowed";
    public const string NUM_REWARD_SHOWED = "NumRewardShowed";
    public const string LAST_TIME_REFOCUS_SHOW = "LastTimeRefocusShow";
    public const string SETTINGS = "Settings";

    /// <summary>"cards" or "off"; see <see cref="AdsMode"/>.</summary>
    public const string ADS_MODE = "AdsMode";
}

/// <summary>How the game shows advertising.</summary>
public enum AdsMode
{
    /// <summary>The game's own cards, under every pacing and retry rule.</summary>
    Cards,

    /// <summary>No interstitial, app-open ad or banner; a rewarded request is granted one frame later.</summary>
    Off,
}

/// <summary>The ad manager's stored values.</summary>
public static class AdSavedSettings
{
    public const string ModeCards = "cards";
    public const string ModeOff = "off";

    private static string? reportedMode;

    public static bool IsSkippedAOA
    {
        get => PrefsExtension.GetBool(AdPrefsKeys.IS_SKIPPED_AOA, false);
        set => PrefsExtension.SetBool(AdPrefsKeys.IS_SKIPPED_AOA, value);
    }

    public static int NumInterShowed
    {
        get => Prefs.GetInt(AdPrefsKeys.NUM_INTER_SHOWED, 0);
        set => Prefs.SetInt(AdPrefsKeys.NUM_INTER_SHOWED, value);
    }

    public static int NumRewardShowed
    {
        get => Prefs.GetInt(AdPrefsKeys.NUM_REWARD_SHOWED, 0);
        set => Prefs.SetInt(AdPrefsKeys.NUM_REWARD_SHOWED, value);
    }

    /// <summary>Defaults to a day before now, so the first return to the app may show an ad.</summary>
    public static DateTime LastTimeRefocusShow
    {
        get => PrefsExtension.GetDateTime(AdPrefsKeys.LAST_TIME_REFOCUS_SHOW, GameExtensions.Now().AddDays(-1));
        set => PrefsExtension.SetDateTime(AdPrefsKeys.LAST_TIME_REFOCUS_SHOW, value);
    }

    /// <summary>"cards" unless "off" is stored; any other text is reported once and read as "cards".</summary>
    public static AdsMode AdsMode
    {
        get
        {
            string text = Prefs.GetString(AdPrefsKeys.ADS_MODE, ModeCards);
            if (text == ModeOff) return AdsMode.Off;
            if (text != ModeCards && text != reportedMode)
            {
                reportedMode = text;
                Log.Warning("ADS", $"\"{AdPrefsKeys.ADS_MODE}\" holds neither \"{ModeCards}\" nor \"{ModeOff}\"; ads show as cards");
            }
            return AdsMode.Cards;
        }
        set => Prefs.SetString(AdPrefsKeys.ADS_MODE, value == AdsMode.Off ? ModeOff : ModeCards);
    }
}
