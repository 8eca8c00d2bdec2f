namespace KRExtension.Audio;

/// <summary>The three groups of the game's mixer.</summary>
public enum AudioMixerGroupType
{
    Master = 0,
    BgMusic = 1,
    SFX = 2,
}
