namespace KRExtension.Audio;

/// <summary>The mixer's exposed volume parameters, in decibels.</summary>
public static class AudioVolumnParamName
{
    public const string MASTER = "MasterVolume";
    public const string BG_MUSIC = "BgMusicVolume";
    public const string SFX = "SfxVolume";
}
