using KRExtension.UI;

namespace KRExtension.Audio;

/// <summary>A toggle button bound to a stored setting: it shows the setting each time it appears and stores each flip.</summary>
public abstract class SettingToggle : Behaviour
{
    public ToggleButton? toggle;

    public abstract bool StartState { get; }

    public abstract void OnToggle(bool value);

    protected override void Awake()
    {
        toggle = GetComponent<ToggleButton>();
        if (toggle is not null) toggle.OnToggle += OnToggle;
    }

    protected override void OnEnable() => toggle?.SetUp(StartState);
}
