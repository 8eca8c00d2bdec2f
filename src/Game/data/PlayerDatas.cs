namespace KRExtension;

/// <summary>The framework's stored player settings: vibration, the rating prompt counters and login days.</summary>
public static class PlayerDatas
{
    /// <summary>Raised after <see cref="CanVibrate"/> is set, with the value as stored.</summary>
    public static event Action<bool>? OnChangeVibrateSettingCallback;

    public static bool CanVibrate
    {
        get => PrefsExtension.GetBool(PrefsKeys.CAN_VIBRATE, true);
        set
        {
            PrefsExtension.SetBool(PrefsKeys.CAN_VIBRATE, value);
            OnChangeVibrateSettingCallback?.Invoke(CanVibrate);
        }
    }

    public static bool IsRatedApp
    {
        get => PrefsExtension.GetBool(PrefsKeys.IS_RATED_APP, false);
        set => PrefsExtension.SetBool(PrefsKeys.IS_RATED_APP, value);
    }

    public static int RateCount
    {
        get => Prefs.GetInt(PrefsKeys.RATE_COUNT, 0);
        set => Prefs.SetInt(PrefsKeys.RATE_COUNT, value);
    }

    /// <summary>0001-01-01 00:00:00 (unspecified) until a login has been stored.</summary>
    public static DateTime LastTimeLogin
    {
        get => PrefsExtension.GetDateTime(PrefsKeys.LAST_TIME_LOGIN, default);
        set => PrefsExtension.SetDateTime(PrefsKeys.LAST_TIME_LOGIN, value);
    }

    public static int DayLogin
    {
        get => Prefs.GetInt(PrefsKeys.DAY_LOGIN, 0);
        set => Prefs.SetInt(PrefsKeys.DAY_LOGIN, value);
    }
}
