using KRExtension.GUI;
using KRExtension.UI;

/// <summary>How to climb: a popup whose content is its template. It does not pause the game. While a pad is the
/// device in use it shows the pad's way, with its buttons' glyphs, instead of the mouse's and the touch screen's.</summary>
public class TutorialGUI : BasePopupGUI
{
    public GameObject? pointerWays;
    public GameObject? padWays;

    /// <summary>The glyphs of the bound pad buttons (left grip, right grip, pause), written at each open.</summary>
    public Text? leftGripGlyph, rightGripGlyph, pauseGlyph;

    private bool? showingPad;

    public override void Open()
    {
        base.Open();
        if (leftGripGlyph is not null) leftGripGlyph.text = InputBindings.Name(InputBindings.Pad(GameAction.GripLeft));
        if (rightGripGlyph is not null) rightGripGlyph.text = InputBindings.Name(InputBindings.Pad(GameAction.GripRight));
        if (pauseGlyph is not null) pauseGlyph.text = InputBindings.Name(InputBindings.Pad(GameAction.Pause));
        ShowWays();
    }

    protected override void Update()
    {
        if (IsOpen) ShowWays();
    }

    private void ShowWays()
    {
        bool pad = InputDevice.PadInUse;
        if (showingPad == pad) return;
        showingPad = pad;
        pointerWays?.SetActive(!pad);
        padWays?.SetActive(pad);
    }
}
