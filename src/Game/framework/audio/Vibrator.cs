namespace KRExtension.Audio;

/// <summary>
/// Haptics over the platform's controller rumble: each kind is a short pulse of the two motors. Where no pad can
/// rumble nothing happens. <see cref="lastRequest"/> keeps the last kind asked for (tests read it).
/// </summary>
public static class Vibrator
{
    public static HapticTypes? lastRequest;

    /// <summary>Asks for a haptic of <paramref name="type"/>; it does not consult the vibration setting.
    /// <paramref name="support"/> hosts the library's timed work on a phone; a rumble needs none.</summary>
    public static void Vibrate(HapticTypes type, Behaviour? support)
    {
        lastRequest = type;
        (float low, float high, float seconds) = type switch
        {
            HapticTypes.Selection => (0f, 0.25f, 0.03f),
            HapticTypes.Success => (0.3f, 0.5f, 0.12f),
            HapticTypes.Warning => (0.5f, 0.3f, 0.15f),
            HapticTypes.Failure => (0.8f, 0.4f, 0.25f),
            HapticTypes.LightImpact => (0.15f, 0.3f, 0.04f),
            HapticTypes.MediumImpact => (0.4f, 0.5f, 0.06f),
            HapticTypes.HeavyImpact => (0.9f, 0.6f, 0.09f),
            HapticTypes.RigidImpact => (0.3f, 0.9f, 0.04f),
            _ => (0.35f, 0.1f, 0.08f), // soft
        };
        Platform.Current.rumble?.Rumble(low, high, seconds);
    }

    /// <summary>The soft impact, when the player allows vibration.</summary>
    public static void SoftVibrate()
    {
        if (PlayerDatas.CanVibrate) Vibrate(HapticTypes.SoftImpact, KREManager.Ins);
    }
}
