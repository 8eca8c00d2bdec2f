namespace KRExtension.Audio;

/// <summary>
/// What the interface helpers need from the audio manager. The audio manager fills <see cref="UISound.player"/>
/// with itself while it exists; until then the helpers stay silent.
/// </summary>
public interface IUISoundPlayer
{
    /// <summary>The effect clip of button clicks.</summary>
    void PlayButtonClickSFX();

    /// <summary>One effect, once; nothing for a missing clip.</summary>
    void PlaySFX(AudioClip? clip);
}
