namespace KRExtension.Audio;

/// <summary>Group kinds to mixer names, and volumes to decibels.</summary>
public static class AudioUltilities
{
    public static string GetMixerGroupName(AudioMixerGroupType type) => type switch
    {
        AudioMixerGroupType.Master => AudioGroupName.MASTER,
        AudioMixerGroupType.BgMusic => AudioGroupName.BG_MUSIC,
        _ => AudioGroupName.SFX,
    };

    public static string GetVolumnParamName(AudioMixerGroupType type) => type switch
    {
        AudioMixerGroupType.Master => AudioVolumnParamName.MASTER,
        AudioMixerGroupType.BgMusic => AudioVolumnParamName.BG_MUSIC,
        _ => AudioVolumnParamName.SFX,
    };

    /// <summary>
    /// 20 × log10(value + 0.000001): 1 gives about 0 dB, 0 gives -120 dB. The value is clamped to 0..1 first, since
    /// stored volumes are not checked and a negative one would give NaN decibels.
    /// </summary>
    public static float GetDbValue(float value)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        return 20f * MathF.Log10(v + 0.000001f);
    }
}
