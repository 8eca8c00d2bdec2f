/*
 * Builds the tutorial card: a looping hand demonstration on the left, and on the right two
 * alternative sets of instructions in the same area. Create makes the screen, wires the stage's
 * images to a TutorialHand, then builds the mouse and touch rows from Ways and the gamepad lines
 * through PadWays. Both sets go to TutorialGUI as pointerWays and padWays, of which the pad set
 * starts hidden. PadWays also stores some glyph labels on the same TutorialGUI, so that component
 * has to exist before it is called.
 */
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// How to climb: a card that shows a hand dragging up and closing (reach, then let go to grip), and how each of the
/// mouse, a touch screen and a gamepad does it.
/// </summary>
public static class TutorialTemplate
{
    private static readonly (string Title, string Text)[] Ways =
    {
        ("Mouse", "Hold the left button and drag to reach with the left hand; let go and it grips. The right button works the right hand."),
        ("Touch", "One finger on each half of the screen: drag to reach, lift the finger to grip."),
        ("Gamepad", "Each stick moves a hand; hold its trigger to keep that hand gripping."),
    };

    /// <summary>The pad's way, shown instead of the others while a pad is in use: each line its buttons' glyphs and
    /// what they do.</summary>
    private static RectTransform PadWays(RectTransform card, TutorialGUI gui)
    {
        RectTransform ways = ScreenKit.Stretch("Pad Ways", card);
        ScreenKit.Label("Title", ScreenKit.Place("Heading", ways, new Vector2(0f, 1f), new Vector2(270f, -104f), new Vector2(520f, 34f)),
            "Gamepad", ScreenStyle.Heading, ScreenStyle.Summit, TextAnchor.UpperLeft, bold: true);
        (string[] Glyphs, string Text)[] lines =
        {
            (new[] { "LS", "RS" }, "Tilt a stick to move that hand: left stick, left hand."),
            (new[] { "LT", "RT" }, "Hold a trigger to grip with that hand; let go to reach."),
            (new[] { "LB", "RB" }, "Or switch a hand's grip on and off."),
            (new[] { "Start", "B" }, "Pause menu; B steps back and closes."),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            RectTransform row = ScreenKit.Place("Line " + i, ways, new Vector2(0f, 1f), new Vector2(270f, -150f - i * 62f), new Vector2(520f, 52f));
            float x = 0f;
            for (int g = 0; g < lines[i].Glyphs.Length; g++)
            {
                Text glyph = Glyph(row, lines[i].Glyphs[g], x, out float w);
                // The next badge starts 8 units after this one: "LB" is 52 wide, so "RB" begins at
                // 60. The widest pair, Start and B, ends at 124, before the text at 150.
                x += w + 8f;
                // The bound buttons are written again at each open, after a rebind.
                if (i == 2) (g == 0 ? ref gui.leftGripGlyph : ref gui.rightGripGlyph) = glyph;
                // These tests go by position in the lines array, so reordering it would store the
                // wrong labels. Only the Start badge is kept from the last line; its B stays as
                // written.
                if (i == 3 && g == 0) gui.pauseGlyph = glyph;
            }
            Text t = ScreenKit.Label("Text", row, lines[i].Text, ScreenStyle.Caption, ScreenStyle.InkSoft, TextAnchor.MiddleLeft);
            t.rectTransform.offsetMin = new Vector2(150f, 0f);
        }
        // Hidden from the start, because it covers the same part of the card as the pointer rows.
        ways.gameObject.SetActive(false);
        return ways;
    }

    /// <summary>A pad button's glyph: its name on a dark rounded badge.</summary>
    private static Text Glyph(RectTransform row, string name, float x, out float width)
    {
        // Names of one or two letters share a width, which keeps pairs such as LS and RS even;
        // longer ones get 64.
        width = name.Length <= 2 ? 52f : 64f;
        RectTransform badge = ScreenKit.Place("Glyph " + name, row, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 40f));
        ScreenKit.Panel(badge, ScreenStyle.Night, 12f, raycast: false);
        return ScreenKit.Label("Name", badge, name, ScreenStyle.Caption, Color.white, TextAnchor.MiddleCenter, bold: true);
    }

    public static GameObject Create()
    {
        TutorialGUI gui = ScreenKit.Screen<TutorialGUI>("TutorialGUI", ScreenStyle.TutorialOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        // The same tint as ScreenStyle.Scrim but with an alpha of 0.35 instead of 0.62, so more of
        // the world shows through.
        ScreenKit.Scrim(root).color = new Color(0.04f, 0.05f, 0.09f, 0.35f);
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(820f, 470f), new Vector2(0f, 20f));
        ScreenKit.Title(card, "How to climb");

        // The demonstration: a hand that drags up, then closes.
        RectTransform stage = ScreenKit.Place("Demo", card, new Vector2(0f, 0.5f), new Vector2(140f, -6f), new Vector2(200f, 260f));
        stage.pivot = new Vector2(0.5f);
        ScreenKit.Panel(stage, ScreenStyle.PaperShade, 18f, raycast: false);
        Image trail = ScreenKit.Icon("Arrow", stage, SpriteLibrary.Arrow, 40f, new Vector2(0.5f), new Vector2(58f, 0f), ScreenStyle.Muted);
        trail.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        // Both hands share one centre because TutorialHand gives them the same position and shows
        // one at a time. Their travel of 55 units either way, plus half their size of 76, reaches
        // 93, inside the stage's half height of 130.
        Image open = ScreenKit.Icon("Open Hand", stage, SpriteLibrary.HandOpen, 76f, new Vector2(0.5f), Vector2.Zero);
        Image closed = ScreenKit.Icon("Closed Hand", stage, SpriteLibrary.HandClosed, 76f, new Vector2(0.5f), Vector2.Zero);
        Text step = ScreenKit.Label("Step", stage, "", ScreenStyle.Caption, ScreenStyle.Ink, TextAnchor.LowerCenter, bold: true);
        step.rectTransform.offsetMin = new Vector2(0f, 10f);
        TutorialHand demo = stage.gameObject.AddComponent<TutorialHand>();
        demo.openHand = open.rectTransform;
        demo.closedHand = closed.rectTransform;
        demo.caption = step;

        RectTransform pointerWays = ScreenKit.Stretch("Pointer Ways", card);
        for (int i = 0; i < Ways.Length; i++)
        {
            RectTransform row = ScreenKit.Place(Ways[i].Title, pointerWays, new Vector2(0f, 1f), new Vector2(270f, -110f - i * 96f), new Vector2(520f, 88f));
            Text head = ScreenKit.Label("Title", row, Ways[i].Title, ScreenStyle.Heading, ScreenStyle.Summit, TextAnchor.UpperLeft, bold: true);
            // Within a row 88 high, the title keeps the top 34 units and the text below starts 32
            // down.
            head.rectTransform.offsetMin = new Vector2(0f, 54f);
            Text text = ScreenKit.Label("Text", row, Ways[i].Text, ScreenStyle.Caption, ScreenStyle.InkSoft, TextAnchor.UpperLeft);
            text.rectTransform.offsetMax = new Vector2(0f, -32f);
        }

        gui.pointerWays = pointerWays.gameObject;
        gui.padWays = PadWays(card, gui).gameObject;

        ButtonScale ok = ScreenKit.Button("Got It", card, "Let's climb", ButtonStyle.Confirm, new Vector2(0.5f, 0f), new Vector2(130f, 58f),
            new Vector2(260f, ScreenStyle.ButtonHeight));
        // The confirm button and the corner button both go in closeButtons, so either one
        // dismisses the card; focus starts on the confirm button.
        gui.closeButtons.Add(ok);
        gui.closeButtons.Add(ScreenKit.CloseButton(card));
        gui.firstSelected = ok;
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }
}
