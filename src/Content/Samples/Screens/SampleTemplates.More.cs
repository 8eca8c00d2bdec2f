/*
 * Builds the tabbed popup, the pager and the level screen, along with the small tab and dot
 * objects that the first two repeat. Each screen method creates its hierarchy, stores the parts
 * its GUI component drives in that component's fields, and returns the root object. Tabs and Pager
 * take their repeated pieces as templates loaded by path, so Register must have tied those paths
 * to Tab and PageDot first.
 */
using KRExtension.UI;

namespace Handhold.Content;

public static partial class SampleTemplates
{
    /// <summary>
    /// A card with a strip for the tabs above a sheet for the chosen tab's content. The strip stays
    /// empty here: the GUI gets only its parent and the tab template. Picture and body text start
    /// with placeholders that SampleTabsGUI.Display replaces.
    /// </summary>
    public static GameObject Tabs()
    {
        SampleTabsGUI gui = PopupShell<SampleTabsGUI>("Field guide", new Vector2(640f, 470f), ScreenStyle.PopupOrder, out RectTransform card);
        RectTransform strip = ScreenKit.Place("Tabs", card, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(560f, 72f));
        gui.tabsParent = strip.transform;
        gui.tabTemplate = Resources.Load<Template>(TabPath);
        RectTransform sheet = ScreenKit.Place("Sheet", card, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(560f, 250f));
        ScreenKit.Panel(sheet, ScreenStyle.PaperShade, 16f);
        gui.picture = ScreenKit.Icon("Picture", sheet, SpriteLibrary.HandClosed, 96f, new Vector2(0f, 0.5f), new Vector2(28f, 0f));
        gui.bodyText = ScreenKit.Label("Body", sheet, "", ScreenStyle.Body, ScreenStyle.Ink, TextAnchor.MiddleLeft);
        // The picture spans 28 to 124 from the sheet's left, so starting the text at 148 leaves a
        // gap of 24.
        gui.bodyText.rectTransform.offsetMin = new Vector2(148f, 16f);
        gui.bodyText.rectTransform.offsetMax = new Vector2(-24f, -16f);
        gui.bodyText.lineSpacing = 1.15f;
        return gui.gameObject;
    }

    /// <summary>A tab: a filled gold pill when chosen, an outline when not; tabs lay themselves out in a row.</summary>
    public static GameObject Tab()
    {
        var go = new GameObject("SampleTab");
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(176f, 64f);
        Image bg = ScreenKit.Panel(ScreenKit.Stretch("Background", rt), ScreenStyle.Gold, 18f);
        ButtonScale button = go.AddComponent<ButtonScale>();
        // The button tints the same image whose sprite SampleTab swaps, so both must point at this
        // background.
        button.targetGraphic = bg;
        button.colors = ColorBlock.defaultColorBlock with { selectedColor = Color.white };
        ScreenKit.FocusRing(rt, 18f);
        SampleTab tab = go.AddComponent<SampleTab>();
        tab.bgImage = bg;
        tab.selectedSprite = SpriteLibrary.Get(SpriteLibrary.Panel);
        tab.unselectedSprite = SpriteLibrary.Get(SpriteLibrary.Ring);
        tab.titleText = ScreenKit.Label("Title", bg.rectTransform, "", ScreenStyle.Caption, ScreenStyle.Ink, TextAnchor.MiddleCenter, bold: true);
        tab.titleText.lineSpacing = 0.95f;
        // Tabs are 176 wide, so 188 leaves 12 between them. Three take 552 of the strip's 560; a
        // fourth would not fit without a smaller width or step. RowPlacement re-places all
        // siblings when each one starts, so the row ends up centred however many there are.
        go.AddComponent<RowPlacement>().step = 188f;
        return go;
    }

    /// <summary>
    /// A masked viewport holds the content, which holds the pages; ScrollRect moves the content and
    /// ScrollSnapRect works on the same viewport object. The arrows, the page count and the dots
    /// sit on the card outside the mask, so they are not clipped.
    /// </summary>
    public static GameObject Pager()
    {
        SamplePagerGUI gui = PopupShell<SamplePagerGUI>("Tour of the mountain", new Vector2(720f, 470f), ScreenStyle.PopupOrder, out RectTransform card);
        RectTransform view = ScreenKit.Place("Pages", card, new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(520f, 260f));
        // Gives the viewport a graphic of its own that draws nothing; the page panels are made
        // with raycasts off.
        view.gameObject.AddComponent<Image>().color = Color.clear;
        view.gameObject.AddComponent<RectMask2D>();
        RectTransform content = ScreenKit.Place("Content", view, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 260f));
        string[] icons = { SpriteLibrary.CheckpointFlag, SpriteLibrary.Map, SpriteLibrary.Gift, SpriteLibrary.Mountain };
        string[] titles = { "Checkpoints", "The map", "The gift box", "The summit" };
        // Icons and titles are paired by index, so both arrays need the same length. All pages
        // start at the same spot, as this loop does not space them out; each is as large as the
        // viewport, so one page fills it.
        for (int i = 0; i < icons.Length; i++)
        {
            RectTransform page = ScreenKit.Place($"Page {i + 1}", content, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 260f));
            ScreenKit.Panel(page, ScreenStyle.PaperShade, 18f, raycast: false);
            ScreenKit.Icon("Icon", page, icons[i], 112f, new Vector2(0.5f, 1f), new Vector2(0f, -30f));
            Text t = ScreenKit.Label("Title", page, titles[i], ScreenStyle.Heading, ScreenStyle.Ink, TextAnchor.LowerCenter, bold: true);
            t.rectTransform.offsetMin = new Vector2(0f, 34f);
        }
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        // Without inertia the content does not coast on after a drag, which would compete with the
        // snapping.
        scroll.inertia = false;
        scroll.movementType = ScrollMovement.Unrestricted;

        ScrollSnapRect pager = view.gameObject.AddComponent<ScrollSnapRect>();
        pager.autoInit = true;
        // Runs the pager on real time, so it does not depend on the game's time scale.
        pager.unscaledTime = true;
        pager.prevButton = ScreenKit.IconButton("Previous", card, SpriteLibrary.ChevronLeft, ButtonStyle.Secondary, new Vector2(0f, 0.5f), new Vector2(50f, -6f));
        pager.nextButton = ScreenKit.IconButton("Next", card, SpriteLibrary.ChevronRight, ButtonStyle.Secondary, new Vector2(1f, 0.5f), new Vector2(-50f, -6f));
        // The starting text is written by hand for four pages; keep it in step with the arrays
        // above.
        pager.pageCountText = ScreenKit.Label("Page", card, "1/4", ScreenStyle.Caption, ScreenStyle.InkSoft, TextAnchor.LowerCenter, bold: true);
        pager.pageCountText.rectTransform.offsetMin = new Vector2(0f, 22f);
        RectTransform dots = ScreenKit.Place("Dots", card, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(200f, 20f));
        pager.pageSelectionIcons = dots.transform;
        pager.pageSelectionTemplate = Resources.Load<Template>(PageDotPath);
        // These two sprites mark the current page and the others. PageDot starts with the second,
        // so a new dot reads as not current.
        pager.selectedPage = ScreenKit.PageDot(current: true);
        pager.unselectedPage = ScreenKit.PageDot(current: false);
        pager._showPageSelection = true;
        gui.pager = pager;
        gui.firstSelected = pager.nextButton;
        return gui.gameObject;
    }

    /// <summary>
    /// A 14-unit dot for the pager's strip. With a step of 36, four dots span 3 × 36 + 14 = 122 of
    /// the strip's 200.
    /// </summary>
    public static GameObject PageDot()
    {
        var go = new GameObject("PageDot");
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(14f);
        go.AddComponent<Image>().sprite = ScreenKit.PageDot(current: false);
        go.AddComponent<RowPlacement>().step = 36f;
        return go;
    }

    /// <summary>
    /// Unlike the popups, this is built straight on ScreenKit.Screen with no card, so it makes its
    /// own veil, title and back button. The veil goes on the root to cover the full screen, while
    /// the content stays inside the safe area.
    /// </summary>
    public static GameObject Levels()
    {
        SampleLevelsGUI gui = ScreenKit.Screen<SampleLevelsGUI>("SampleLevelsGUI", ScreenStyle.ScreenOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        Image veil = ScreenKit.Scrim(root);
        veil.color = ScreenStyle.Night.WithAlpha(0.92f);
        RectTransform content = ScreenKit.Stretch("Content", safe);
        Text title = ScreenKit.Label("Title", content, "Choose a level", ScreenStyle.Display, Color.white, TextAnchor.UpperCenter, bold: true);
        title.rectTransform.offsetMax = new Vector2(0f, -24f);
        // Left empty because SampleLevelsGUI.LateUpdate fills it once the panel and its pool
        // exist.
        gui.rowsText = ScreenKit.Label("Rows", content, "", ScreenStyle.Caption, ScreenStyle.Muted, TextAnchor.UpperCenter);
        gui.rowsText.rectTransform.offsetMax = new Vector2(0f, -86f);
        // The frame is 16 wider than a row, which leaves room for 8 on either side.
        RectTransform frame = ScreenKit.Place("Levels", content, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(LevelSelectTemplates.RowWidth + 16f, 500f));
        frame.pivot = new Vector2(0.5f);
        gui.panel = LevelSelectTemplates.Panel(frame);
        gui.chosenText = ScreenKit.Label("Chosen", content, "Pick a level", ScreenStyle.Heading, ScreenStyle.Gold, TextAnchor.LowerCenter, bold: true);
        gui.chosenText.rectTransform.offsetMin = new Vector2(0f, 20f);
        ButtonScale back = ScreenKit.Button("Back", content, "Back", ButtonStyle.Ghost, new Vector2(0f, 1f), new Vector2(150f, -60f),
            new Vector2(180f, ScreenStyle.ButtonHeight), SpriteLibrary.ChevronLeft);
        // The button is wired to Close directly here, where the popups put theirs in closeButtons.
        back.onClick.AddListener(gui.Close);
        gui.firstSelected = back;
        ScreenKit.ScreenMotion(root, content);
        return gui.gameObject;
    }
}
