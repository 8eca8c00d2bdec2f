/*
 * Exposes the stored flag that Vibrator.SoftVibrate checks before it asks for a pulse.
 */
namespace KRExtension.Audio;

/// <summary>The vibration switch.</summary>
public class VibrateToggler : SettingToggle
{
    public override bool StartState => PlayerDatas.CanVibrate;

    public override void OnToggle(bool value) => PlayerDatas.CanVibrate = value;
}
