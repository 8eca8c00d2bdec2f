namespace KRExtension.Audio;

/// <summary>
/// The stored on/off state and volume of each mixer group: "is_audio_on_" and "audio_volumn_" followed by the group
/// kind's name (so the effects keys end in "SFX"). Absent means on, at the group's default volume.
/// </summary>
public static class KRAudioSettings
{
    // Made on first use, so that a new world (which puts the statics back) starts with a fresh list.
    private static List<float>? defaults;

    /// <summary>One default volume per group kind, 1.0 each until a manager sets its own.</summary>
    public static List<float> defaultVolums => defaults ??= new List<float>();

    /// <summary>Raised after a group's on/off setting is written.</summary>
    public static event Action<AudioMixerGroupType>? OnChangeAudioState;

    /// <summary>Raised after a group's volume setting is written.</summary>
    public static event Action<AudioMixerGroupType>? OnChangeAudioVolumn;

    private static string OnKey(AudioMixerGroupType type) => PrefsKeys.IS_AUDIO_ON + type;

    private static string VolumeKey(AudioMixerGroupType type) => PrefsKeys.AUDIO_VOLUMN + type;

    public static bool IsOn(AudioMixerGroupType type) => PrefsExtension.GetBool(OnKey(type), true);

    public static void SetOn(AudioMixerGroupType type, bool value)
    {
        PrefsExtension.SetBool(OnKey(type), value);
        OnChangeAudioState?.Invoke(type);
    }

    public static void Toggle(AudioMixerGroupType type) => SetOn(type, !IsOn(type));

    /// <summary>0 while the group is off; else the stored volume, or the default.</summary>
    public static float GetVolumn(AudioMixerGroupType type)
    {
        if (!IsOn(type)) return 0f;
        return Prefs.HasKey(VolumeKey(type)) ? Prefs.GetFloat(VolumeKey(type)) : GetDefault(type);
    }

    /// <summary>Stores the value as given; the mixer clamps it when it maps it to decibels.</summary>
    public static void SetVolumn(AudioMixerGroupType type, float value)
    {
        Prefs.SetFloat(VolumeKey(type), value);
        OnChangeAudioVolumn?.Invoke(type);
    }

    public static void SetDefault(AudioMixerGroupType type, float value)
    {
        InitDefault();
        defaultVolums[(int)type] = value;
    }

    public static float GetDefault(AudioMixerGroupType type)
    {
        InitDefault();
        int i = (int)type;
        return i >= 0 && i < defaultVolums.Count ? defaultVolums[i] : 1f;
    }

    public static void InitDefault()
    {
        if (defaultVolums.Count > 0) return;
        foreach (AudioMixerGroupType _ in Enum.GetValues<AudioMixerGroupType>()) defaultVolums.Add(1f);
    }
}
