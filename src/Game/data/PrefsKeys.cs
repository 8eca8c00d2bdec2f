namespace KRExtension;

/// <summary>Preference keys of the framework's player and audio settings.</summary>
public static class PrefsKeys
{
    public const string CAN_VIBRATE = "can_vibrate";

    /// <summary>Prefix; the audio settings append the group kind.</summary>
    public const string IS_AUDIO_ON = "is_audio_on_";

    /// <summary>Prefix; the audio settings append the group kind.</summary>
    public const string AUDIO_VOLUMN = "audio_volumn_";

    public const string IS_RATED_APP = "is_rated_app";
    public const string LAST_TIME_LOGIN = "last_time_login";
    public const string DAY_LOGIN = "day_login";
    public const string RATE_COUNT = "rate_count";
}
