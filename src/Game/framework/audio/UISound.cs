namespace KRExtension.Audio;

/// <summary>
/// The interface helpers' way to the audio manager: they call these, which do nothing while no audio manager has
/// registered itself (headless runs, tests, scenes without one).
/// </summary>
public static class UISound
{
    /// <summary>Set by the audio manager when it starts, cleared when it goes.</summary>
    public static IUISoundPlayer? player;

    public static void PlayButtonClick() => player?.PlayButtonClickSFX();

    public static void PlaySFX(AudioClip? clip) => player?.PlaySFX(clip);
}
