/// <summary>The settings a row of the settings screen shows and changes.</summary>
public enum SettingId
{
    MasterVolume,
    MusicVolume,
    EffectsVolume,
    MouseSpeed,
    InvertGrab,
    AdsMode,
    FullScreen,
    VSync,
    Msaa,
    FrameCap,
    UiScale,
    ReduceMotion,
    HighContrast,
    GripAssist,
    Ghost,
}

/// <summary>
/// One row of the settings screen: a value with a step down and a step up, an on/off switch, or both (a volume).
/// The screen binds the buttons by <see cref="id"/> and writes the texts.
/// </summary>
public class SettingRow : Behaviour
{
    public SettingId id;
    public Text? valueText;
    public Button? minus;
    public Button? plus;
    public Button? toggle;
    public Text? toggleText;
    public Image? toggleFace;
}

/// <summary>One row of the bindings page: an action with its key and its pad button.</summary>
public class BindingRow : Behaviour
{
    public GameAction action;
    public Text? nameText;
    public Button? keyButton;
    public Text? keyText;
    public Button? padButton;
    public Text? padText;
}

/// <summary>A page of the settings screen, shown when its tab is chosen.</summary>
public sealed class SettingsPage
{
    public string title = "";
    public GameObject? root;

    /// <summary>Where key and pad navigation lands when the page opens.</summary>
    public Selectable? first;
}

/// <summary>A tab of the settings screen.</summary>
public class SettingsTab : KRExtension.UI.BaseTab<SettingsPage> { }
