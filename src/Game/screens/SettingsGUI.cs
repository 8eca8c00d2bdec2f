/*
 * Binds the rows' buttons once in SetUp, then treats the stored settings as the truth: a click
 * changes the setting through Step or Toggle, and Refresh rewrites the rows from what is stored.
 * Rebinding is a small state machine: StartCapture marks one row as waiting, Update polls for a
 * key on later frames, and StopCapture ends the wait. A refused key keeps the row waiting with a
 * new deadline, while a bound key, giving up, a timeout, a page change or closing the screen ends
 * it. IsCapturing is static, so code outside the screen can tell that a key press is meant for a
 * binding.
 */
using API.Ads;
using KRExtension;
using KRExtension.Audio;
using KRExtension.UI;

/// <summary>
/// The settings screen, opened from the pause menu: pages of rows (sound, controls, display) and the key and pad
/// bindings. Every change is stored and applied at once through <see cref="GameSettings"/>, the audio settings and
/// <see cref="InputBindings"/>. A binding is changed by choosing its button and pressing the new key or pad button;
/// Backspace or the pad's East button gives up, and a key that another action has is refused with that action named.
/// </summary>
public class SettingsGUI : GroupGUI<SettingsPage>
{
    public const float VolumeStep = 0.1f;
    public const float MouseSpeedStep = 0.05f;
    public const float UiScaleStep = 0.125f;
    public const float CaptureTimeout = 8f;

    /// <summary>The frame-cap choices, in the order the arrows step through them.</summary>
    public static readonly int[] FrameCaps = { DisplayPrefs.CapFollowsGame, 30, 60, 120, 144, 240, 0 };

    public List<SettingsPage> pages = new();
    /// <summary>
    /// Rows must be in these lists before SetUp runs. One added later would still be written by
    /// Refresh, but its buttons would have no listeners.
    /// </summary>
    public List<SettingRow> rows = new();
    public List<BindingRow> bindingRows = new();
    public Button? resetBindingsButton;
    public Text? bindingMessage;
    public Text? noteText;
    public Color onColor = new(0.247f, 0.659f, 0.4f);
    public Color offColor = new(0.361f, 0.380f, 0.467f);
    public Color inkColor = new(0.106f, 0.114f, 0.165f);
    public Color warnColor = new(0.878f, 0.322f, 0.29f);

    /// <summary>True while a binding waits for its new key; the pause keys leave it alone meanwhile.</summary>
    public static bool IsCapturing { get; private set; }

    /// <summary>
    /// The row that waits for a key, or null when none does. StartCapture and StopCapture change it
    /// together with IsCapturing, and the two must stay in step.
    /// </summary>
    private BindingRow? capturing;
    private bool capturingPad;
    private int captureFrame;
    private float captureUntil;
    /// <summary>
    /// The action that already holds the key just refused, or null; Show paints that action's row
    /// in warnColor.
    /// </summary>
    private GameAction? conflictShown;

    /// <summary>
    /// Read once, because Update walks the whole list on each frame while a binding waits.
    /// </summary>
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    public override List<SettingsPage> Datas => pages;

    /// <summary>
    /// Built anew on each read, in the order of pages, so a title's index is also its page's index.
    /// </summary>
    public override List<string> Titles => pages.ConvertAll(static p => p.title);

    protected override void SetUp()
    {
        base.SetUp();
        foreach (SettingRow row in rows)
        {
            SettingRow r = row;
            // The handlers read the row's id when clicked, not when bound.
            r.minus?.onClick.AddListener(() => Step(r.id, -1));
            r.plus?.onClick.AddListener(() => Step(r.id, +1));
            r.toggle?.onClick.AddListener(() => Toggle(r.id));
        }
        foreach (BindingRow row in bindingRows)
        {
            BindingRow r = row;
            r.keyButton?.onClick.AddListener(() => StartCapture(r, pad: false));
            r.padButton?.onClick.AddListener(() => StartCapture(r, pad: true));
        }
        resetBindingsButton?.onClick.AddListener(ResetBindings);
    }

    public override void Open()
    {
        base.Open();
        // Picks a tab only when none is selected yet, so an existing choice is kept.
        if (selectedTab is null) SetTab(OpenTabIndex);
        Refresh();
        SayBinding("Choose a key or button, then press the new one.", false);
    }

    public override void Close()
    {
        // IsCapturing is static and outlives this screen's closing; left true, it would keep the
        // pause keys ignoring input.
        StopCapture();
        base.Close();
    }

    public override void Display(SettingsPage page)
    {
        // Changing page drops a waiting binding, so a row that is now hidden cannot take the next
        // key.
        StopCapture();
        // Pages are matched by reference: the argument must be one of the objects in pages, or
        // every root is hidden.
        foreach (SettingsPage p in pages) p.root?.SetActive(ReferenceEquals(p, page));
        // Focus moves only when something is selected already, as with keys or a pad, and not from
        // inside another selection change.
        if (page.first.IsAlive() && EventSystem.current is { } es && es.currentSelectedGameObject is not null && !es.alreadySelecting)
            es.SetSelectedGameObject(page.first.gameObject);
    }

    // ---- values ----

    /// <summary>Moves a stepped setting one step down (-1) or up (+1), within its range.</summary>
    public void Step(SettingId id, int direction)
    {
        switch (id)
        {
            case SettingId.MasterVolume: StepVolume(AudioMixerGroupType.Master, direction); break;
            case SettingId.MusicVolume: StepVolume(AudioMixerGroupType.BgMusic, direction); break;
            case SettingId.EffectsVolume: StepVolume(AudioMixerGroupType.SFX, direction); break;
            case SettingId.MouseSpeed: GameSettings.MouseSpeed = Snap(GameSettings.MouseSpeed + direction * MouseSpeedStep, MouseSpeedStep); break;
            case SettingId.UiScale: GameSettings.UiScale = Snap(GameSettings.UiScale + direction * UiScaleStep, UiScaleStep); break;
            case SettingId.FrameCap:
                // A stored cap that is not in the list gives -1, which Max turns into index 0. The
                // clamp stops at both ends instead of wrapping: 60 is index 2, so up gives 120,
                // and up from the last entry stays there.
                int at = Math.Max(0, Array.IndexOf(FrameCaps, GameSettings.FrameCap));
                GameSettings.FrameCap = FrameCaps[Math.Clamp(at + direction, 0, FrameCaps.Length - 1)];
                break;
            // Settings with no steps flip whichever way the arrow points. Toggle does its own
            // Refresh, hence the return.
            default: Toggle(id); return;
        }
        Refresh();
    }

    /// <summary>Flips an on/off setting (for a volume row: its group on or off).</summary>
    public void Toggle(SettingId id)
    {
        switch (id)
        {
            case SettingId.MasterVolume: KRAudioSettings.Toggle(AudioMixerGroupType.Master); break;
            case SettingId.MusicVolume: KRAudioSettings.Toggle(AudioMixerGroupType.BgMusic); break;
            case SettingId.EffectsVolume: KRAudioSettings.Toggle(AudioMixerGroupType.SFX); break;
            case SettingId.InvertGrab: GameSettings.InvertGrab = !GameSettings.InvertGrab; break;
            case SettingId.AdsMode: GameSettings.AdsMode = GameSettings.AdsMode == AdsMode.Off ? AdsMode.Cards : AdsMode.Off; break;
            case SettingId.FullScreen: GameSettings.FullScreen = !GameSettings.FullScreen; break;
            case SettingId.VSync: GameSettings.VSync = !GameSettings.VSync; break;
            // Only 4 and 0 are written; a stored value other than 4 goes to 4.
            case SettingId.Msaa: GameSettings.Msaa = GameSettings.Msaa == 4 ? 0 : 4; break;
            case SettingId.ReduceMotion: GameSettings.ReduceMotion = !GameSettings.ReduceMotion; break;
            case SettingId.HighContrast: AccessibilitySettings.HighContrast = !AccessibilitySettings.HighContrast; break;
            case SettingId.GripAssist: AccessibilitySettings.GripAssist = !AccessibilitySettings.GripAssist; break;
            case SettingId.Ghost: ReplaySettings.GhostOn = !ReplaySettings.GhostOn; break;
            default: return;
        }
        Refresh();
    }

    /// <summary>
    /// Rounds to the nearest whole multiple of the step, so float error does not pile up and an odd
    /// stored value rejoins the grid: 0.32 + 0.05 = 0.37, which is 7.4 steps of 0.05, becomes 7
    /// steps, or 0.35.
    /// </summary>
    private static float Snap(float v, float step) => MathF.Round(v / step) * step;

    private static void StepVolume(AudioMixerGroupType type, int direction)
    {
        // Starts from the stored volume, so a group that is off steps from its own level. The
        // factor 10 rounds to tenths and matches a VolumeStep of 0.1; a finer step such as 0.05
        // would need this rounding changed too.
        float v = Math.Clamp(MathF.Round((StoredVolume(type) + direction * VolumeStep) * 10f) / 10f, 0f, 1f);
        KRAudioSettings.SetVolumn(type, v);
        // Turning a silent group up means it should be heard.
        if (v > 0f && !KRAudioSettings.IsOn(type)) KRAudioSettings.SetOn(type, true);
    }

    /// <summary>The group's volume as stored, whether or not the group is on.</summary>
    public static float StoredVolume(AudioMixerGroupType type)
    {
        // The key ends in the enum member's name, so renaming a member of AudioMixerGroupType
        // would lose sight of its saved volume.
        string key = PrefsKeys.AUDIO_VOLUMN + type;
        return Prefs.HasKey(key) ? Mathf.Clamp01(Prefs.GetFloat(key, 1f)) : KRAudioSettings.GetDefault(type);
    }

    /// <summary>Writes every row's value and switch as the settings stand now.</summary>
    public void Refresh()
    {
        foreach (SettingRow row in rows) Show(row);
        foreach (BindingRow row in bindingRows) Show(row);
        if (noteText is not null)
            noteText.text = GameSettings.MsaaPending ? "Smoothing changes when the game next starts." : "";
    }

    private void Show(SettingRow row)
    {
        (string? value, bool? on, string? onText, string? offText) = row.id switch
        {
            SettingId.MasterVolume => Volume(AudioMixerGroupType.Master),
            SettingId.MusicVolume => Volume(AudioMixerGroupType.BgMusic),
            SettingId.EffectsVolume => Volume(AudioMixerGroupType.SFX),
            SettingId.MouseSpeed => (MouseSpeedText(GameSettings.MouseSpeed), (bool?)null, null, null),
            SettingId.InvertGrab => (null, GameSettings.InvertGrab, "On", "Off"),
            SettingId.AdsMode => (null, GameSettings.AdsMode == AdsMode.Cards, "Cards", "Off"),
            SettingId.FullScreen => (null, GameSettings.FullScreen, "Full screen", "Window"),
            SettingId.VSync => (null, GameSettings.VSync, "On", "Off"),
            SettingId.Msaa => (null, GameSettings.Msaa == 4, "4x", "Off"),
            SettingId.FrameCap => (FrameCapText(GameSettings.FrameCap), null, null, null),
            SettingId.UiScale => (Percent(GameSettings.UiScale), null, null, null),
            SettingId.ReduceMotion => (null, GameSettings.ReduceMotion, "On", "Off"),
            SettingId.HighContrast => (null, AccessibilitySettings.HighContrast, "On", "Off"),
            SettingId.GripAssist => (null, AccessibilitySettings.GripAssist, "Hold", "Toggle"),
            SettingId.Ghost => (null, ReplaySettings.GhostOn, "On", "Off"),
            _ => (null, null, null, null),
        };
        // A null part means the row has no such control, and its text is left untouched.
        if (row.valueText is not null && value is not null) row.valueText.text = value;
        if (on is { } isOn)
        {
            // The two texts may be null only when the switch is: a new case that gives an on/off
            // value must give both texts as well.
            if (row.toggleText is not null) row.toggleText.text = isOn ? onText! : offText!;
            if (row.toggleFace is not null) row.toggleFace.color = isOn ? onColor : offColor;
        }
    }

    /// <summary>
    /// The level shown is the stored one, so a group that is off can read "70 %" beside "Off".
    /// </summary>
    private static (string?, bool?, string?, string?) Volume(AudioMixerGroupType type) =>
        (Percent(StoredVolume(type)), KRAudioSettings.IsOn(type), "On", "Off");

    /// <summary>
    /// Rounds before the cast, which alone would cut the fraction off. Halves go to the even
    /// number: 0.875 shows as 88 and 1.125 as 112.
    /// </summary>
    public static string Percent(float v) => (int)MathF.Round(v * 100f) + " %";

    /// <summary>
    /// The invariant culture keeps a decimal point in every language. The default is matched with a
    /// tolerance, since a stepped float may miss it by a hair.
    /// </summary>
    public static string MouseSpeedText(float v) =>
        v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + (MathF.Abs(v - GameSettings.DefaultMouseSpeed) < 0.001f ? " (default)" : "");

    public static string FrameCapText(int cap) => cap switch
    {
        DisplayPrefs.CapFollowsGame => "Display rate",
        0 => "No cap",
        _ => cap + " fps",
    };

    // ---- bindings ----

    private void Show(BindingRow row)
    {
        if (row.nameText is not null) row.nameText.text = InputBindings.Title(row.action);
        // Only the half of the row being changed shows the prompt; the other half keeps its
        // current name.
        bool keyWaits = ReferenceEquals(capturing, row) && !capturingPad, padWaits = ReferenceEquals(capturing, row) && capturingPad;
        if (row.keyText is not null)
        {
            row.keyText.text = keyWaits ? "Press a key..." : InputBindings.Name(InputBindings.Key(row.action));
            // The warning marks the row that holds the refused key, not the row being changed, and
            // only in the column of the device being bound.
            row.keyText.color = conflictShown == row.action && !capturingPad ? warnColor : inkColor;
        }
        if (row.padText is not null)
        {
            row.padText.text = padWaits ? "Press a button..." : InputBindings.Name(InputBindings.Pad(row.action));
            row.padText.color = conflictShown == row.action && capturingPad ? warnColor : inkColor;
        }
    }

    public void StartCapture(BindingRow row, bool pad)
    {
        capturing = row;
        capturingPad = pad;
        // The key or button that chose the row is down this frame; the new one comes after it.
        captureFrame = Time.frameCount;
        // Unscaled time, because the pause menu stops game time and a deadline on that clock would
        // not pass.
        captureUntil = Time.unscaledTime + CaptureTimeout;
        IsCapturing = true;
        conflictShown = null;
        SayBinding(pad ? $"Press the pad button for \"{InputBindings.Title(row.action)}\" (B gives up)."
            : $"Press the key for \"{InputBindings.Title(row.action)}\" (Backspace gives up).", false);
        // Comes after the capture fields are set, since Show takes the prompt from them.
        Refresh();
    }

    /// <summary>
    /// Ends the wait without touching the binding, the message or the rows; a caller that wants the
    /// prompt gone at once must call Refresh.
    /// </summary>
    private void StopCapture()
    {
        capturing = null;
        IsCapturing = false;
    }

    protected override void Update()
    {
        // The base class's update runs only while no binding waits.
        if (capturing is null)
        {
            base.Update();
            return;
        }
        if (Time.frameCount <= captureFrame) return;
        if (Time.unscaledTime > captureUntil)
        {
            SayBinding("Nothing was pressed; the binding stays.", false);
            StopCapture();
            Refresh();
            return;
        }
        KeyCode pressed = KeyCode.None;
        // If several keys go down in the same frame, the first in enum order is taken and the
        // others are dropped.
        foreach (KeyCode k in AllKeys)
        {
            if (k == KeyCode.None || !Input.GetKeyDown(k)) continue;
            pressed = k;
            break;
        }
        if (pressed == KeyCode.None) return;
        BindingRow row = capturing;
        bool pad = capturingPad;
        // Checked before TryBind, so this screen cannot bind Backspace as a key or East as a pad
        // button. Backspace during a pad capture does not give up; it falls to the device check
        // below and is ignored.
        if ((!pad && pressed == KeyCode.Backspace) || (pad && pressed == KeyCode.PadEast))
        {
            SayBinding("Kept as it was.", false);
            StopCapture();
            Refresh();
            return;
        }
        if (InputBindings.IsPadButton(pressed) != pad) return; // the other device's keys are not an answer here
        BindResult result = InputBindings.TryBind(row.action, pressed, pad, out GameAction holder);
        string name = InputBindings.Name(pressed);
        switch (result)
        {
            case BindResult.Bound:
                conflictShown = null;
                SayBinding($"{InputBindings.Title(row.action)}: {name}.", false);
                StopCapture();
                break;
            case BindResult.Conflict:
                conflictShown = holder;
                SayBinding($"{name} is already \"{InputBindings.Title(holder)}\". Press another, or change that one first.", true);
                // A refused key leaves the row waiting and restarts the full CaptureTimeout. A
                // press from the other device returned earlier and does not extend it.
                captureUntil = Time.unscaledTime + CaptureTimeout;
                break;
            case BindResult.Reserved:
                SayBinding($"{name} is kept for the menus. Press another.", true);
                captureUntil = Time.unscaledTime + CaptureTimeout;
                break;
        }
        Refresh();
    }

    public void ResetBindings()
    {
        // Ends any wait first, so the next key pressed is not bound on top of the restored
        // defaults.
        StopCapture();
        InputBindings.ResetDefaults();
        conflictShown = null;
        SayBinding("Every key and button is back to its default.", false);
        Refresh();
    }

    private void SayBinding(string text, bool warning)
    {
        if (bindingMessage is null) return;
        bindingMessage.text = text;
        bindingMessage.color = warning ? warnColor : inkColor;
    }
}
