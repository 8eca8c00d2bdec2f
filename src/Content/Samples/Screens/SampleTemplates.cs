/*
 * Builds the popups, the list row and the grid tile of the screens sample, and registers the
 * builders of the whole class. Register ties each GUI type or path to a method that returns a
 * finished root object. The popup builders start from PopupShell, which makes the common frame,
 * then add their own content and hand its parts to the GUI component. ListPopup and GridPopup load
 * their item templates by the same path constants that Register uses.
 */
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The templates of the screens sample: one of each screen kind, built with the screen kit.</summary>
public static partial class SampleTemplates
{
    /// <summary>
    /// Each path serves twice, as the key in Register and in the Resources.Load call of the screen
    /// that repeats the piece, so use the constants in both places.
    /// </summary>
    public const string ListItemPath = "Prefabs/SampleListItem";
    public const string GridTilePath = "Prefabs/SampleGridTile";
    public const string TabPath = "Prefabs/SampleTab";
    public const string PageDotPath = "Prefabs/SamplePageDot";

    /// <summary>
    /// Passes the builders as method references and calls none of them itself. The item paths must
    /// be registered by the time a screen that loads them is built, so run this before any sample
    /// screen is opened.
    /// </summary>
    public static void Register()
    {
        ScreenTemplates.Screen<SamplePopupGUI>(Popup);
        ScreenTemplates.Screen<SamplePauseGUI>(Pause);
        ScreenTemplates.Screen<SampleListGUI>(ListPopup);
        ScreenTemplates.Screen<SampleGridGUI>(GridPopup);
        ScreenTemplates.Screen<SampleTabsGUI>(Tabs);
        ScreenTemplates.Screen<SamplePagerGUI>(Pager);
        ScreenTemplates.Screen<SampleLevelsGUI>(Levels);
        Resources.RegisterTemplate(ListItemPath, ListItem);
        Resources.RegisterTemplate(GridTilePath, GridTile);
        Resources.RegisterTemplate(TabPath, Tab);
        Resources.RegisterTemplate(PageDotPath, PageDot);
    }

    /// <summary>A popup root with its veil, a card of <paramref name="size"/>, a title and a close button.</summary>
    private static T PopupShell<T>(string title, Vector2 size, int order, out RectTransform card) where T : BasePopupGUI, new()
    {
        // The root object takes its name from the GUI type, so renaming the class renames the
        // object.
        T gui = ScreenKit.Screen<T>(typeof(T).Name, order, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        card = ScreenKit.Card("Card", safe, size);
        ScreenKit.Title(card, title);
        // Callers add further buttons to this same list, so a popup can have several ways to
        // close. SamplePopupGUI, for one, ends up with the corner button and "Got it".
        gui.closeButtons.Add(ScreenKit.CloseButton(card));
        // The motion needs both the root and the card, so it comes after both exist.
        ScreenKit.PopupMotion(root, card);
        return gui;
    }

    /// <summary>
    /// Adds wrapped text between the title and whatever stands at the foot of the card. Top and
    /// bottom are positive insets; top is negated because offsetMax counts inwards from the upper
    /// right corner. In Popup, insets of 92 and 110 on a card 330 high leave 128 for the text.
    /// </summary>
    private static Text Body(RectTransform card, string text, float top, float bottom)
    {
        Text body = ScreenKit.Label("Body", card, text, ScreenStyle.Body, ScreenStyle.InkSoft, TextAnchor.UpperCenter);
        body.rectTransform.offsetMin = new Vector2(ScreenStyle.Padding + 8f, bottom);
        body.rectTransform.offsetMax = new Vector2(-ScreenStyle.Padding - 8f, -top);
        body.lineSpacing = 1.15f;
        return body;
    }

    public static GameObject Popup()
    {
        SamplePopupGUI gui = PopupShell<SamplePopupGUI>("A popup", new Vector2(560f, 330f), ScreenStyle.PopupOrder, out RectTransform card);
        Body(card, "Popups open over whatever is on screen. This one leaves the game running: the <color=#3D8BDB><b>blue marker</b></color> keeps moving.", 92f, 110f);
        ButtonScale ok = ScreenKit.Button("Got It", card, "Got it", ButtonStyle.Confirm, new Vector2(0.5f, 0f), new Vector2(0f, 62f), icon: SpriteLibrary.Check);
        gui.closeButtons.Add(ok);
        // Selecting the confirm button first lets a player without a pointer dismiss the popup at
        // once.
        gui.firstSelected = ok;
        return gui.gameObject;
    }

    /// <summary>
    /// Uses PauseOrder in place of PopupOrder, and a bottom inset of 150 in place of 110 to make
    /// room for the icon above the button. Stopping the game is left to BasePauseGUI; nothing here
    /// touches time.
    /// </summary>
    public static GameObject Pause()
    {
        SamplePauseGUI gui = PopupShell<SamplePauseGUI>("Paused", new Vector2(560f, 360f), ScreenStyle.PauseOrder, out RectTransform card);
        Body(card, "A pause popup stops game time: the blue marker waits. Its own motion and this rocking icon run on real time.", 92f, 150f);
        ScreenKit.Icon("Rocking", card, SpriteLibrary.Pause, 44f, new Vector2(0.5f, 0f), new Vector2(0f, 112f), ScreenStyle.Sky)
            .gameObject.AddComponent<KRExtension.Animation.ClockWiseAnimation>().angle = 12f;
        ButtonScale resume = ScreenKit.Button("Resume", card, "Resume", ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 54f), icon: SpriteLibrary.Play);
        gui.closeButtons.Add(resume);
        gui.firstSelected = resume;
        return gui.gameObject;
    }

    /// <summary>
    /// A scrolling list above a record count and a button that moves to the next count. The
    /// SampleList component sits on the frame, but its items go under the scroll content, which is
    /// also where SampleListGUI counts the objects made.
    /// </summary>
    public static GameObject ListPopup()
    {
        SampleListGUI gui = PopupShell<SampleListGUI>("Checkpoints", new Vector2(560f, 560f), ScreenStyle.PopupOrder, out RectTransform card);
        // With rows of 72 and gaps of 8, three records need 248 and fit in the height of 330; five
        // need 408 and twelve 968, so those scroll.
        RectTransform frame = ScreenKit.Place("List", card, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(500f, 330f));
        (ScrollRect _, RectTransform content) = ScreenKit.ScrollList(frame);
        SampleList list = frame.gameObject.AddComponent<SampleList>();
        list.itemParent = content.transform;
        list.itemTemplate = Resources.Load<Template>(ListItemPath);
        gui.list = list;
        gui.countText = ScreenKit.Label("Count", card, "", ScreenStyle.Caption, ScreenStyle.InkSoft, TextAnchor.LowerCenter);
        gui.countText.rectTransform.offsetMin = new Vector2(0f, 112f);
        // The label repeats SampleListGUI.Counts by hand, so change the two together.
        ButtonScale more = ScreenKit.Button("More", card, "3 → 5 → 2 → 12", ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(0f, 56f),
            new Vector2(280f, ScreenStyle.ButtonHeight));
        gui.moreButton = more;
        gui.firstSelected = more;
        return gui.gameObject;
    }

    /// <summary>
    /// One row, 72 high to match SampleList.rowHeight. The list spaces rows by that field and does
    /// not measure them, so changing one alone makes rows overlap or drift apart. The labels start
    /// empty and SampleItem.ResetView fills them from the record.
    /// </summary>
    public static GameObject ListItem()
    {
        var go = new GameObject("SampleListItem");
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(468f, 72f);
        ButtonScale button = ScreenKit.Button("Row", rt, "", ButtonStyle.Ghost, new Vector2(0.5f), Vector2.Zero, new Vector2(468f, 72f));
        button.targetGraphic!.color = ScreenStyle.Paper;
        // Icon and labels hang under the button's graphic, not the root, so they follow whatever
        // moves or scales that graphic.
        RectTransform face = button.targetGraphic.rectTransform;
        SampleItem item = go.AddComponent<SampleItem>();
        item.icon = ScreenKit.Icon("Icon", face, SpriteLibrary.Star, 44f, new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        item.nameText = ScreenKit.Label("Name", face, "", ScreenStyle.Body, ScreenStyle.Ink, TextAnchor.UpperLeft, bold: true);
        // The icon spans 16 to 60, so text from 76 keeps a gap of 16. Name and detail share this
        // left edge, one held to the top and the other to the bottom.
        item.nameText.rectTransform.offsetMin = new Vector2(76f, 0f);
        item.nameText.rectTransform.offsetMax = new Vector2(-12f, -10f);
        item.detailText = ScreenKit.Label("Detail", face, "", ScreenStyle.Caption, ScreenStyle.InkSoft, TextAnchor.LowerLeft);
        item.detailText.rectTransform.offsetMin = new Vector2(76f, 10f);
        return go;
    }

    /// <summary>
    /// Four columns of 132 with gaps of 12 take 588 of the frame's 596, so a fifth column needs a
    /// wider frame. The ten records opened by SampleGridGUI make content 444 high, just over the
    /// frame's 430.
    /// </summary>
    public static GameObject GridPopup()
    {
        SampleGridGUI gui = PopupShell<SampleGridGUI>("Places", new Vector2(640f, 560f), ScreenStyle.PopupOrder, out RectTransform card);
        RectTransform frame = ScreenKit.Place("Grid", card, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(596f, 430f));
        (ScrollRect _, RectTransform content) = ScreenKit.ScrollList(frame);
        SampleGrid grid = frame.gameObject.AddComponent<SampleGrid>();
        grid.itemParent = content.transform;
        grid.itemTemplate = Resources.Load<Template>(GridTilePath);
        gui.grid = grid;
        return gui.gameObject;
    }

    /// <summary>
    /// The square side must match SampleGrid.tile, which sets the spacing. It uses the same
    /// SampleItem as the list row but leaves detailText unset; ResetView checks each part before
    /// writing, so the detail is simply not shown.
    /// </summary>
    public static GameObject GridTile()
    {
        var go = new GameObject("SampleGridTile");
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(132f);
        ButtonScale button = ScreenKit.Button("Tile", rt, "", ButtonStyle.Ghost, new Vector2(0.5f), Vector2.Zero, new Vector2(132f));
        button.targetGraphic!.color = ScreenStyle.Paper;
        RectTransform face = button.targetGraphic.rectTransform;
        SampleItem item = go.AddComponent<SampleItem>();
        item.icon = ScreenKit.Icon("Icon", face, SpriteLibrary.Star, 56f, new Vector2(0.5f, 1f), new Vector2(0f, -16f));
        item.nameText = ScreenKit.Label("Name", face, "", ScreenStyle.Small, ScreenStyle.Ink, TextAnchor.LowerCenter, bold: true);
        item.nameText.rectTransform.offsetMin = new Vector2(6f, 12f);
        item.nameText.rectTransform.offsetMax = new Vector2(-6f, 0f);
        return go;
    }
}
