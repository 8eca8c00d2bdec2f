namespace KRExtension.Audio;

/// <summary>The on/off switch of one mixer group.</summary>
public class AudioToggle : SettingToggle
{
    public AudioMixerGroupType mixerType;

    public override bool StartState => KRAudioSettings.IsOn(mixerType);

    public override void OnToggle(bool value) => KRAudioSettings.SetOn(mixerType, value);
}
