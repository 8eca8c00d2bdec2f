/*
 * Builds the advertisement card in one pass as a tree of UI objects and wires it to an AdCardGUI,
 * which drives it afterwards. Create makes the screen and card first, because each later piece is
 * parented to them, then the heading, the pages, the countdown and the close button. TipPage,
 * SurfacesPage and FiguresPage each return a page object, and the two with changing text also hand
 * that text back through an out parameter. No state is kept here, so each call gives a separate
 * card whose only handles are the fields set on the gui.
 */
using API;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// The advertisement card: the game's own card over the play canvas, marked "Handhold card", with a tip page, the
/// surfaces guide and the player's figures, a countdown ring and line, a note and the close button.
/// </summary>
public static class AdCardTemplate
{
    /// <summary>Above pause popups, below tutorials and the curtain.</summary>
    public const int Order = ScreenStyle.PauseOrder + 50;

    public static GameObject Create()
    {
        AdCardGUI gui = ScreenKit.Screen<AdCardGUI>("AdCardGUI", Order, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(760f, 500f));

        // The tag is 34 high and starts one padding below the card's top; the heading's top edge
        // lies a padding plus 44 down, which leaves 10 between them.
        RectTransform tag = ScreenKit.Place("Own Card", card, new Vector2(0f, 1f), new Vector2(ScreenStyle.Padding, -ScreenStyle.Padding), new Vector2(190f, 34f));
        ScreenKit.Panel(tag, ScreenStyle.Night, 17f, raycast: false);
        ScreenKit.Icon("Mark", tag, SpriteLibrary.HandClosed, 22f, new Vector2(0f, 0.5f), new Vector2(12f, 0f), ScreenStyle.Summit);
        Text tagText = ScreenKit.Label("Label", tag, "Handhold card", ScreenStyle.Small, Color.white, TextAnchor.MiddleLeft, bold: true);
        tagText.rectTransform.offsetMin = new Vector2(42f, 0f);

        gui.heading = ScreenKit.Title(card, "Climbing tip");
        gui.heading.rectTransform.offsetMax = new Vector2(-ScreenStyle.Padding - 60f, -ScreenStyle.Padding - 44f);

        // The pages get what the card's other rows leave: 500 high, less 120 below and 130 above,
        // is 250. The countdown ends at 36 + 64 = 100 and so stays clear of them. Changing the
        // card's height changes this room, and the surfaces guide needs 222 of it.
        RectTransform pages = ScreenKit.Stretch("Pages", card);
        pages.offsetMin = new Vector2(ScreenStyle.Padding + 12f, 120f);
        pages.offsetMax = new Vector2(-ScreenStyle.Padding - 12f, -130f);
        // The pages fill the same rectangle and are stored one by one, so that one can be shown
        // without the others. The tip and figures texts start empty and are filled through the
        // gui; the surfaces guide is complete once built.
        gui.tipPage = TipPage(pages, out gui.tipText);
        gui.surfacesPage = SurfacesPage(pages);
        gui.figuresPage = FiguresPage(pages, out gui.figuresText);

        RectTransform timer = ScreenKit.Place("Countdown", card, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(520f, 64f));
        timer.pivot = new Vector2(0.5f, 0f);
        // The disc behind has the ring's size and place, so its paler colour appears wherever the
        // ring has emptied. It must be created before the ring to lie under it.
        Image back = ScreenKit.Icon("Ring Back", timer, SpriteLibrary.Circle, 56f, new Vector2(0f, 0.5f), new Vector2(0f, 0f), ScreenStyle.PaperShade);
        back.preserveAspect = false;
        Image ring = ScreenKit.Icon("Ring", timer, SpriteLibrary.Circle, 56f, new Vector2(0f, 0.5f), new Vector2(0f, 0f), ScreenStyle.Sky);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = (int)FillOrigin.RadialTop;
        // Starts full, which is the state before any of the countdown has run.
        ring.fillAmount = 1f;
        gui.countdownRing = ring;
        gui.countdownText = ScreenKit.Label("Line", timer, "", ScreenStyle.Heading, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        gui.countdownText.rectTransform.offsetMin = new Vector2(76f, 14f);
        // The note's band reaches from 18 below the countdown's rectangle to 26 above its bottom
        // edge, and its text sits at the lower end, under the countdown line. Both texts start at
        // 76, which is the ring's 56 and a gap of 20.
        gui.noteText = ScreenKit.Label("Note", timer, "", ScreenStyle.Caption, ScreenStyle.InkSoft, TextAnchor.LowerLeft);
        gui.noteText.rectTransform.offsetMin = new Vector2(76f, -18f);
        gui.noteText.rectTransform.offsetMax = new Vector2(0f, -38f);

        ButtonScale close = ScreenKit.CloseButton(card);
        gui.closeButtons.Add(close);
        gui.firstSelected = close;
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }

    /// <summary>
    /// The text starts at 160 because the hand picture takes 10 to 130. It is left empty, and the
    /// out parameter is the caller's handle for filling it.
    /// </summary>
    private static GameObject TipPage(RectTransform pages, out Text? tip)
    {
        RectTransform page = ScreenKit.Stretch("Tip", pages);
        ScreenKit.Icon("Hand", page, SpriteLibrary.HandOpen, 120f, new Vector2(0f, 0.5f), new Vector2(10f, 0f), ScreenStyle.Summit);
        tip = ScreenKit.Label("Text", page, "", ScreenStyle.Heading, ScreenStyle.Ink, TextAnchor.MiddleLeft);
        tip.rectTransform.offsetMin = new Vector2(160f, 0f);
        tip.lineSpacing = 1.15f;
        return page.gameObject;
    }

    // Every holdable material with its colour and what it holds, in two columns.
    private static GameObject SurfacesPage(RectTransform pages)
    {
        RectTransform page = ScreenKit.Stretch("Surfaces", pages);
        // The order here is the order on the card: the first five go down the left column, the
        // next five down the right. An eleventh entry would get column 2, whose anchor is the
        // page's right edge, so its row would run off the page.
        SurfaceType[] shown =
        {
            SurfaceType.Rock, SurfaceType.Rubber, SurfaceType.MetalStiff, SurfaceType.Wood, SurfaceType.Moss,
            SurfaceType.Wet, SurfaceType.Cloud, SurfaceType.Snow, SurfaceType.Ice, SurfaceType.Null,
        };
        const float rowHeight = 46f;
        for (int i = 0; i < shown.Length; i++)
        {
            SurfaceMaterial m = SurfaceMaterials.For(shown[i]);
            // For Snow, i = 7 gives column 1 and row 2: the row starts 12 right of the page's
            // middle and 2 * 46 = 92 below its top.
            int column = i / 5, row = i % 5;
            RectTransform line = ScreenKit.Place(shown[i].ToString(), page, new Vector2(column * 0.5f, 1f), new Vector2(column == 0 ? 0f : 12f, -row * rowHeight), new Vector2(320f, 38f));
            line.pivot = new Vector2(0f, 1f);
            RectTransform swatch = ScreenKit.Place("Swatch", line, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(38f, 30f));
            // Full opacity is forced so that a see-through material still shows a solid swatch.
            ScreenKit.Panel(swatch, m.Look.Fill with { a = 1f }, 8f, raycast: false);
            // The grip wording comes from the first matching arm in Grip, so a limit of exactly
            // 200 is not "both hands, keep still" but "one still hand". The colour tag greys only
            // the grip, leaving the name in ink.
            Text label = ScreenKit.Label("Label", line, Name(shown[i]) + "  <color=#5C6177>" + Grip(m) + "</color>", ScreenStyle.Caption, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: false);
            label.rectTransform.offsetMin = new Vector2(50f, 0f);
        }
        return page.gameObject;
    }

    /// <summary>
    /// Built like TipPage, with a flag of 110 and text that stays empty until it is set through the
    /// out parameter.
    /// </summary>
    private static GameObject FiguresPage(RectTransform pages, out Text? figures)
    {
        RectTransform page = ScreenKit.Stretch("Figures", pages);
        ScreenKit.Icon("Flag", page, SpriteLibrary.CheckpointFlag, 110f, new Vector2(0f, 0.5f), new Vector2(10f, 0f));
        figures = ScreenKit.Label("Text", page, "", ScreenStyle.Heading, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        figures.rectTransform.offsetMin = new Vector2(160f, 0f);
        figures.lineSpacing = 1.2f;
        return page.gameObject;
    }

    /// <summary>
    /// Only names that would read badly on the card are replaced; any other surface shows its enum
    /// name, so Rock reads "Rock".
    /// </summary>
    private static string Name(SurfaceType t) => t switch
    {
        SurfaceType.MetalStiff => "Riveted steel",
        SurfaceType.Wet => "Wet rock",
        SurfaceType.Null => "Polished stone",
        _ => t.ToString(),
    };

    // The limits against the loads of the material table: about 200 hanging still, several times that in a swing.
    private static string Grip(SurfaceMaterial m) => m.FrictionForceLimit switch
    {
        <= 0f => "holds nothing",
        < 200f => "both hands, keep still",
        < 400f => "one still hand",
        < 1000f => "holds a swing",
        _ => "holds anything",
    };
}
