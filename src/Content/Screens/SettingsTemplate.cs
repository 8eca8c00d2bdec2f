/*
 * Builds the settings screen in code and registers it, together with the template for its tabs.
 * Register has to run before Create does, because Create loads the tab by TabPath. Create makes
 * the card, the tab strip and the sheet, then calls one builder per page. Each builder places its
 * rows, hands their controls to the one SettingsGUI passed through all of them, and returns a
 * SettingsPage with its title, root and first control. No setting is read or changed here: a row
 * carries only an id or an action and references to its controls.
 */
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// The settings screen: a card with five tabs (Sound, Controls, Display, Comfort, Keys) over a sheet that holds the chosen
/// page. Rows are a name on the left and their controls on the right: arrows either side of a value, an on/off
/// switch, or both; the Keys page has a key and a pad button per action, a line that answers each choice, and a
/// reset. The Controls page carries the drag preview.
/// </summary>
public static class SettingsTemplate
{
    public const string TabPath = "Prefabs/SettingsTab";

    /// <summary>
    /// Row and Note both multiply by this, so rows and the notes under them move together; the Keys
    /// page has its own row height of 50. The five Display rows end at 14 + 5 × 58 = 304 of the
    /// sheet's 456 units.
    /// </summary>
    private const float RowHeight = 58f;
    private static readonly Vector2 CardSize = new(920f, 640f);
    /// <summary>
    /// Rows take their width from SheetSize.X, but the controls inside them sit at fixed x
    /// positions, so a narrower sheet means changing those numbers too.
    /// </summary>
    private static readonly Vector2 SheetSize = new(860f, 456f);

    public static void Register()
    {
        // The tab keeps the active state Tab gives it, while ScreenTemplates.Screen wraps Create
        // so that the finished screen starts inactive.
        Resources.RegisterTemplate(TabPath, Tab);
        ScreenTemplates.Screen<SettingsGUI>(Create);
    }

    /// <summary>
    /// The gui component comes first because the page builders fill its rows, bindingRows and other
    /// fields as they go.
    /// </summary>
    public static GameObject Create()
    {
        // PauseOrder + 20 gives 220: over the pause menu at 200, under the tutorial at 400 and the
        // transition curtain at 900.
        SettingsGUI gui = ScreenKit.Screen<SettingsGUI>("SettingsGUI", ScreenStyle.PauseOrder + 20, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        RectTransform card = ScreenKit.Card("Card", safe, CardSize);
        ScreenKit.Icon("Gear", card, SpriteLibrary.Settings, 36f, new Vector2(0.5f, 1f), new Vector2(-122f, -28f), ScreenStyle.Sky);
        ScreenKit.Title(card, "Settings");
        gui.closeButtons.Add(ScreenKit.CloseButton(card));

        // The width of 780 is five tabs at the step of 156 set in Tab; a sixth page needs a
        // narrower step or a wider strip.
        RectTransform strip = ScreenKit.Place("Tabs", card, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(780f, 56f));
        gui.tabsParent = strip.transform;
        gui.tabTemplate = Resources.Load<Template>(TabPath);

        RectTransform sheet = ScreenKit.Place("Sheet", card, new Vector2(0.5f, 0f), new Vector2(0f, 26f), SheetSize);
        ScreenKit.Panel(sheet, ScreenStyle.PaperShade, 16f);

        // The pages stretch over the same sheet, so they overlap unless one root is shown at a
        // time. Their order in the list matters: index 0 gives the screen its first focus below.
        gui.pages.Add(SoundPage(gui, sheet));
        gui.pages.Add(ControlsPage(gui, sheet));
        gui.pages.Add(DisplayPage(gui, sheet));
        gui.pages.Add(ComfortPage(gui, sheet));
        gui.pages.Add(KeysPage(gui, sheet));
        // Focus starts on the left arrow of Master volume, the first control of the Sound page.
        // With no page added yet, the index would throw.
        gui.firstSelected = gui.pages[0].first;
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }

    private static SettingsPage SoundPage(SettingsGUI gui, RectTransform sheet)
    {
        RectTransform page = Page("Sound", sheet);
        Selectable first = Row(gui, page, 0, "Master volume", SettingId.MasterVolume, stepper: true, toggle: true);
        Row(gui, page, 1, "Music", SettingId.MusicVolume, stepper: true, toggle: true);
        Row(gui, page, 2, "Effects", SettingId.EffectsVolume, stepper: true, toggle: true);
        Note(page, 3.3f, "The arrows change a volume in steps of 10 %; the switch mutes that sound without losing its level.");
        return new SettingsPage { title = "Sound", root = page.gameObject, first = first };
    }

    private static SettingsPage ControlsPage(SettingsGUI gui, RectTransform sheet)
    {
        RectTransform page = Page("Controls", sheet);
        Selectable first = Row(gui, page, 0, "Drag sensitivity", SettingId.MouseSpeed, stepper: true, toggle: false);
        Row(gui, page, 1, "Invert grab", SettingId.InvertGrab, stepper: false, toggle: true);
        Row(gui, page, 2, "Grip keys", SettingId.GripAssist, stepper: false, toggle: true);
        Note(page, 3.05f, "Invert grab off: with a hand gripping, drag the way the body should go; on: pull against the hold. "
            + "Grip keys on Hold keep a hand closed while the key is down.");

        // The preview: a ring of one arm's reach around a shoulder, and a hand that the drag moves.
        RectTransform box = ScreenKit.Place("Drag Preview", page, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(520f, 176f));
        box.pivot = new Vector2(0.5f, 0f);
        Image area = ScreenKit.Panel(box, ScreenStyle.Paper, 14f);
        // DragPreview is added to this same box, so the panel has to catch the pointer for a drag
        // that starts anywhere on it.
        area.raycastTarget = true;
        RectTransform stage = ScreenKit.Place("Stage", box, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(176f));
        stage.pivot = new Vector2(0.5f);
        Image ring = ScreenKit.Icon("Reach", stage, SpriteLibrary.Ring, 140f, new Vector2(0.5f), Vector2.Zero, ScreenStyle.Muted);
        ring.type = ImageType.Sliced;
        // Sliced borders grow as this multiplier falls: 16 / 70 draws them 4.375 times as large.
        // The 70 is half the ring's size of 140, so change the two together.
        ring.pixelsPerUnitMultiplier = 16f / 70f;
        ring.preserveAspect = false;
        ScreenKit.Icon("Shoulder", stage, SpriteLibrary.Circle, 14f, new Vector2(0.5f), Vector2.Zero, ScreenStyle.InkSoft);
        // The hand starts 70 units below the shoulder, which is on the ring itself. The same
        // distance is given to the preview as its radius, so the ring's size, this offset and the
        // radius must agree.
        Image hand = ScreenKit.Icon("Hand", stage, SpriteLibrary.HandOpen, 40f, new Vector2(0.5f), new Vector2(0f, -70f));
        Text caption = ScreenKit.Label("Caption", box, "Hold a mouse button here and drag: the hand moves as far as the climber's would.",
            ScreenStyle.Caption, ScreenStyle.InkSoft, TextAnchor.MiddleLeft);
        // The stage is 176 wide and centred at x = 110, so it ends at 198; the caption starts at
        // 220 to stay clear of it.
        caption.rectTransform.offsetMin = new Vector2(220f, 12f);
        caption.rectTransform.offsetMax = new Vector2(-20f, -12f);
        caption.lineSpacing = 1.15f;
        DragPreview preview = box.gameObject.AddComponent<DragPreview>();
        preview.hand = hand.rectTransform;
        preview.reach = ring.rectTransform;
        preview.radius = 70f;
        return new SettingsPage { title = "Controls", root = page.gameObject, first = first };
    }

    private static SettingsPage DisplayPage(SettingsGUI gui, RectTransform sheet)
    {
        RectTransform page = Page("Display", sheet);
        Selectable first = Row(gui, page, 0, "Display mode", SettingId.FullScreen, stepper: false, toggle: true);
        Row(gui, page, 1, "V-sync", SettingId.VSync, stepper: false, toggle: true);
        Row(gui, page, 2, "Smoothing (MSAA)", SettingId.Msaa, stepper: false, toggle: true);
        Row(gui, page, 3, "Frame cap", SettingId.FrameCap, stepper: true, toggle: false);
        Row(gui, page, 4, "Interface size", SettingId.UiScale, stepper: true, toggle: false);
        // The note starts empty and in the warning colour, and is handed to the screen as noteText
        // so that its words can be set later. At 5.2 rows it sits just under the fifth row.
        Text note = Note(page, 5.2f, "");
        note.color = ScreenStyle.Ember;
        gui.noteText = note;
        return new SettingsPage { title = "Display", root = page.gameObject, first = first };
    }

    private static SettingsPage ComfortPage(SettingsGUI gui, RectTransform sheet)
    {
        RectTransform page = Page("Comfort", sheet);
        Selectable first = Row(gui, page, 0, "Reduce motion", SettingId.ReduceMotion, stepper: false, toggle: true);
        Row(gui, page, 1, "High-contrast holds", SettingId.HighContrast, stepper: false, toggle: true);
        Row(gui, page, 2, "Ad cards", SettingId.AdsMode, stepper: false, toggle: true);
        Row(gui, page, 3, "Ghost of the best climb", SettingId.Ghost, stepper: false, toggle: true);
        Note(page, 4.2f, "Reduce motion: the camera moves at a gentler pace, and nothing shakes or flashes. High contrast outlines "
            + "every surface a hand can hold. Ad cards off: no cards between checkpoints, and rewards come at once. The ghost "
            + "climbs beside you as your best climb went.");
        return new SettingsPage { title = "Comfort", root = page.gameObject, first = first };
    }

    private static SettingsPage KeysPage(SettingsGUI gui, RectTransform sheet)
    {
        RectTransform page = Page("Keys", sheet);
        // Rows start at 44, just below the column heads, which run from 6 to 42. Row i begins at
        // 44 + 50 × i, so row 2 spans 144 to 194.
        const float rowH = 50f, top = 44f;
        RectTransform heads = ScreenKit.Place("Heads", page, new Vector2(0f, 1f), new Vector2(0f, -6f), new Vector2(SheetSize.X, 36f));
        heads.pivot = new Vector2(0f, 1f);
        Cell(heads, "Action", new Vector2(24f, 0f), 300f, ScreenStyle.InkSoft, bold: true).fontSize = ScreenStyle.Caption;
        Cell(heads, "Keyboard", new Vector2(470f, 0f), 190f, ScreenStyle.InkSoft, bold: true).fontSize = ScreenStyle.Caption;
        Cell(heads, "Gamepad", new Vector2(690f, 0f), 190f, ScreenStyle.InkSoft, bold: true).fontSize = ScreenStyle.Caption;
        Selectable? first = null;
        GameAction[] actions = InputBindings.Actions;
        // One row is made per entry of InputBindings.Actions, so a new action appears without a
        // change here. The page does not scroll, however, and the message line's top edge is 456 -
        // 70 = 386 units down, which leaves room for six full rows.
        for (int i = 0; i < actions.Length; i++)
        {
            RectTransform rt = ScreenKit.Place(actions[i].ToString(), page, new Vector2(0f, 1f), new Vector2(0f, -top - i * rowH), new Vector2(SheetSize.X, rowH));
            rt.pivot = new Vector2(0f, 1f);
            BindingRow row = rt.gameObject.AddComponent<BindingRow>();
            row.action = actions[i];
            row.nameText = Cell(rt, InputBindings.Title(actions[i]), new Vector2(24f, 0f), 380f, ScreenStyle.Ink, bold: false);
            row.keyButton = KeyButton(rt, new Vector2(510f, -rowH * 0.5f), out row.keyText);
            row.padButton = KeyButton(rt, new Vector2(730f, -rowH * 0.5f), out row.padText);
            // Only the first pass assigns this, so focus goes to the first action's keyboard
            // button. With no actions it stays null, and so does the page's first control.
            first ??= row.keyButton;
            gui.bindingRows.Add(row);
        }
        Text message = ScreenKit.Label("Message", page, "", ScreenStyle.Caption, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        // The message is pinned to the bottom edge and stops 250 units short of the right side to
        // leave room for the reset button. It spans 26 to 70, so its middle is at 48, the height
        // given to that button.
        message.rectTransform.anchorMin = new Vector2(0f, 0f);
        message.rectTransform.anchorMax = new Vector2(1f, 0f);
        message.rectTransform.pivot = new Vector2(0f, 0f);
        message.rectTransform.offsetMin = new Vector2(24f, 26f);
        message.rectTransform.offsetMax = new Vector2(-250f, 70f);
        gui.bindingMessage = message;
        gui.resetBindingsButton = ScreenKit.Button("Reset", page, "Defaults", ButtonStyle.Quiet, new Vector2(1f, 0f), new Vector2(-120f, 48f),
            new Vector2(200f, 52f));
        return new SettingsPage { title = "Keys", root = page.gameObject, first = first };
    }

    // ---- pieces ----

    private static RectTransform Page(string name, RectTransform sheet) => ScreenKit.Stretch(name, sheet);

    /// <summary>A setting's row <paramref name="index"/> rows down the page; returns its first control.</summary>
    private static Selectable Row(SettingsGUI gui, RectTransform page, int index, string name, SettingId id, bool stepper, bool toggle)
    {
        // Row 0 starts 14 units below the page's top and each later one 58 lower: index 3 starts
        // at 14 + 174 = 188. The top-left pivot makes the position mean the row's upper left
        // corner.
        RectTransform rt = ScreenKit.Place(name, page, new Vector2(0f, 1f), new Vector2(0f, -14f - index * RowHeight), new Vector2(SheetSize.X, RowHeight));
        rt.pivot = new Vector2(0f, 1f);
        SettingRow row = rt.gameObject.AddComponent<SettingRow>();
        row.id = id;
        Cell(rt, name, new Vector2(24f, 0f), 320f, ScreenStyle.Ink, bold: true);
        float mid = -RowHeight * 0.5f;
        Selectable? first = null;
        if (stepper)
        {
            // The stepper moves left when a switch shares the row. With a switch the arrows are at
            // x = 350 and 600 and the value is centred at 475; without one they are at 530 and
            // 780, with the value at 655.
            float right = toggle ? 600f : 780f;
            row.minus = ScreenKit.IconButton("Less", rt, SpriteLibrary.ChevronLeft, ButtonStyle.Secondary, new Vector2(0f, 1f), new Vector2(right - 250f, mid), 46f);
            Text value = ScreenKit.Label("Value", rt, "", ScreenStyle.Body, ScreenStyle.Ink, TextAnchor.MiddleCenter, bold: true);
            value.rectTransform.anchorMin = value.rectTransform.anchorMax = new Vector2(0f, 1f);
            value.rectTransform.pivot = new Vector2(0.5f);
            value.rectTransform.sizeDelta = new Vector2(200f, RowHeight);
            value.rectTransform.anchoredPosition = new Vector2(right - 125f, mid);
            row.valueText = value;
            row.plus = ScreenKit.IconButton("More", rt, SpriteLibrary.ChevronRight, ButtonStyle.Secondary, new Vector2(0f, 1f), new Vector2(right, mid), 46f);
            first = row.minus;
        }
        if (toggle)
        {
            ButtonScale sw = ScreenKit.Button("Switch", rt, "Off", ButtonStyle.Confirm, new Vector2(0f, 1f), new Vector2(760f, mid), new Vector2(150f, 44f));
            row.toggle = sw;
            // The face and its label are found by the child names that ScreenKit.Button gives
            // them. If a name is not found, the field is left null instead of throwing.
            row.toggleFace = sw.transform.Find("Face")?.GetComponent<Image>();
            row.toggleText = sw.transform.Find("Face")?.Find("Label")?.GetComponent<Text>();
            // A stepper's left arrow keeps its place as the first control; the switch takes it
            // only in a row without a stepper.
            first ??= sw;
        }
        gui.rows.Add(row);
        // At least one of stepper and toggle must be true; with neither, this returns null in
        // spite of the non-null return type.
        return first!;
    }

    /// <summary>
    /// Stretches a label over the full height of its parent, with a fixed width. The x of the
    /// position is the label's left edge, and its y is an offset from the parent's vertical middle,
    /// so 0 centres the text line.
    /// </summary>
    private static Text Cell(RectTransform parent, string text, Vector2 at, float width, Color color, bool bold)
    {
        Text t = ScreenKit.Label(text, parent, text, ScreenStyle.Body, color, TextAnchor.MiddleLeft, bold);
        RectTransform rt = t.rectTransform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(width, 0f);
        rt.anchoredPosition = at;
        return t;
    }

    /// <summary>
    /// Places text a number of row heights down the page, with the same 14-unit start as Row.
    /// Fractions leave a gap: 3.3 under three rows is 0.3 × 58 = 17.4 units below the last. The box
    /// is 84 high and 24 in from each side, so longer text needs a taller box.
    /// </summary>
    private static Text Note(RectTransform page, float rows, string text)
    {
        Text t = ScreenKit.Label("Note", page, text, ScreenStyle.Caption, ScreenStyle.InkSoft, TextAnchor.UpperLeft);
        t.rectTransform.anchorMin = new Vector2(0f, 1f);
        t.rectTransform.anchorMax = new Vector2(1f, 1f);
        t.rectTransform.pivot = new Vector2(0f, 1f);
        t.rectTransform.offsetMin = new Vector2(24f, -14f - rows * RowHeight - 84f);
        t.rectTransform.offsetMax = new Vector2(-24f, -14f - rows * RowHeight);
        t.lineSpacing = 1.15f;
        return t;
    }

    /// <summary>
    /// Makes one binding button showing a dash until a binding's name is written to its label. The
    /// label comes back through the out parameter, and is null if the button has no Face or Label
    /// child.
    /// </summary>
    private static Button KeyButton(RectTransform row, Vector2 at, out Text? label)
    {
        ButtonScale b = ScreenKit.Button("Bind", row, "-", ButtonStyle.Quiet, new Vector2(0f, 1f), at, new Vector2(190f, 42f));
        Image? face = b.transform.Find("Face")?.GetComponent<Image>();
        // Paper replaces the Quiet style's own face colour, so the button stands out from the
        // PaperShade sheet.
        if (face is not null) face.color = ScreenStyle.Paper;
        label = b.transform.Find("Face")?.Find("Label")?.GetComponent<Text>();
        return b;
    }

    /// <summary>A tab: a filled gold pill when chosen, an outline when not; the tabs lay themselves out in a row.</summary>
    public static GameObject Tab()
    {
        var go = new GameObject("SettingsTab");
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(146f, 56f);
        Image bg = ScreenKit.Panel(ScreenKit.Stretch("Background", rt), ScreenStyle.Gold, 18f);
        ButtonScale button = go.AddComponent<ButtonScale>();
        button.targetGraphic = bg;
        // The tint multiplies the image's colour, so white leaves the tab's gold unchanged while
        // it is selected.
        button.colors = ColorBlock.defaultColorBlock with { selectedColor = Color.white };
        ScreenKit.FocusRing(rt, 18f);
        SettingsTab tab = go.AddComponent<SettingsTab>();
        tab.bgImage = bg;
        tab.selectedSprite = SpriteLibrary.Get(SpriteLibrary.Panel);
        tab.unselectedSprite = SpriteLibrary.Get(SpriteLibrary.Ring);
        tab.titleText = ScreenKit.Label("Title", bg.rectTransform, "", ScreenStyle.Caption, ScreenStyle.Ink, TextAnchor.MiddleCenter, bold: true);
        // A step of 156 leaves 10 units between tabs 146 wide.
        go.AddComponent<RowPlacement>().step = 156f;
        return go;
    }
}
