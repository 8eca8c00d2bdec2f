/*
 * Builds the whole screens scene in code: camera, curtain, HUD canvas, and a safe area holding the
 * menu, the stage and the status bar. Build attaches the driver to the HUD root first, and the
 * three section methods then hand it the buttons and texts they create. After that the driver does
 * the work at run time: menu clicks call its Run, map clicks call MapTapped, and its Update writes
 * the clocks. The two moving shapes on the stage are run by their own animation components.
 */
using KRExtension;
using KRExtension.Animation;
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// The screens sample ("screens"): a menu that opens one of each screen kind (popup, pause popup, curtain, rating
/// popup), a list, a grid, tabs, a pager and the level-select panel, and the tap-here overlay; every entry has a
/// key. A blue marker moves on game time and a star rocks on real time, so a pause popup visibly stops one and
/// not the other; the bar below shows both clocks and the pause count.
/// </summary>
public static class ScreensSample
{
    public const string SceneName = "screens";

    public static void Build(World world)
    {
        // The driver opens screens only later, from keys and clicks, so the registration is
        // finished by then.
        SampleTemplates.Register();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 6f, -10f);
        cam.AddComponent<Camera>();
        EngineObject.Instantiate(Resources.Load<Template>(TransitionTemplate.Path)!);

        RectTransform hud = ScreenKit.Canvas("Sample HUD", ScreenStyle.HudOrder);
        // The group sits on the HUD root, above both the menu and the map button, so the driver
        // can switch them off together through one flag.
        CanvasGroup group = hud.gameObject.AddComponent<CanvasGroup>();
        RectTransform safe = ScreenKit.Stretch("Safe Area", hud);
        safe.gameObject.AddComponent<UpdateCanvasSafeSize>();
        ScreensSampleDriver driver = hud.gameObject.AddComponent<ScreensSampleDriver>();
        driver.hudGroup = group;
        driver.hudCanvas = hud.GetComponent<Canvas>();

        Menu(safe, driver);
        Stage(safe, driver);
        StatusBar(safe, driver);
    }

    private static void Menu(RectTransform safe, ScreensSampleDriver driver)
    {
        RectTransform menu = ScreenKit.Place("Menu", safe, new Vector2(0f, 0.5f), new Vector2(24f, 18f), new Vector2(320f, 600f));
        ScreenKit.Panel(menu, ScreenStyle.Night.WithAlpha(0.9f), ScreenStyle.CardRadius);
        Text title = ScreenKit.Label("Title", menu, "Screens", ScreenStyle.Title, Color.white, TextAnchor.UpperLeft, bold: true);
        // The offsets inset the label from its parent's edges: Padding from the left and 22 down
        // from the top.
        title.rectTransform.offsetMin = new Vector2(ScreenStyle.Padding, 0f);
        title.rectTransform.offsetMax = new Vector2(0f, -22f);
        for (int i = 0; i < ScreensSampleDriver.Entries.Length; i++)
        {
            (KeyCode key, string label, ButtonStyle style) = ScreensSampleDriver.Entries[i];
            // Rows are 48 apart and 40 high, leaving a gap of 8. Row 0 sits at -98 and row 9 at
            // -98 - 432 = -530. An eleventh would sit at -578, with only 22 of the menu's 600 left
            // below that point. The button's own text is blank because the key and the label are
            // added as two separate texts.
            ButtonScale b = ScreenKit.Button(label, menu, "", style, new Vector2(0.5f, 1f), new Vector2(0f, -98f - i * 48f), new Vector2(272f, 40f));
            RectTransform face = b.targetGraphic!.rectTransform;
            Text k = ScreenKit.Label("Key", face, ScreensSampleDriver.KeyName(key), ScreenStyle.Caption, ScreenStyle.Gold, TextAnchor.MiddleLeft, bold: true);
            k.rectTransform.offsetMin = new Vector2(16f, 0f);
            Text l = ScreenKit.Label("Label", face, label, ScreenStyle.Caption + 1, Color.white, TextAnchor.MiddleLeft, bold: true);
            l.rectTransform.offsetMin = new Vector2(52f, 0f);
            // Each click handler needs its own copy. All of them would share the loop variable,
            // which ends at 10, and Run(10) opens nothing.
            int index = i;
            b.onClick.AddListener(() => driver.Run(index));
            driver.menuButtons.Add(b);
        }
    }

    private static void Stage(RectTransform safe, ScreensSampleDriver driver)
    {
        RectTransform stage = ScreenKit.Place("Stage", safe, new Vector2(1f, 0.5f), new Vector2(-40f, 30f), new Vector2(820f, 520f));
        // The starting text must agree with the driver's atSummit, which starts false; the first
        // curtain then changes it to "Summit".
        driver.placeText = ScreenKit.Label("Place", stage, "Base camp", ScreenStyle.Display, Color.white, TextAnchor.UpperCenter, bold: true);
        Text hint = ScreenKit.Label("Hint", stage, "Arrows or D-pad move · Enter or A chooses · Tab or LB/RB switch tabs · wheel scrolls · Backspace or B closes",
            ScreenStyle.Caption, new Color(1f, 1f, 1f, 0.85f), TextAnchor.UpperCenter);
        hint.rectTransform.offsetMax = new Vector2(0f, -70f);

        RectTransform track = ScreenKit.Place("Track", stage, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(520f, 16f));
        ScreenKit.Panel(track, new Color(1f, 1f, 1f, 0.25f), 8f, raycast: false);
        Image marker = ScreenKit.Icon("Game Time Marker", track, SpriteLibrary.Circle, 44f, new Vector2(0.5f), Vector2.Zero, ScreenStyle.Sky);
        YoYoAnimation yoyo = marker.gameObject.AddComponent<YoYoAnimation>();
        yoyo.axis = AnimAxis.X;
        yoyo.pivot = AnimPivot.Center;
        // A travel of 480 plus the 44-wide marker comes to 524, close to the track's 520, so
        // change these sizes together.
        yoyo.distance = 480f;
        yoyo.timeDo = 1.6f;
        // Keeps the marker on game time, as its caption promises, so it stands still during a
        // pause popup.
        yoyo.alwayUpdate = false;
        Caption(stage, "moves on game time", new Vector2(0f, 84f));

        Image star = ScreenKit.Icon("Real Time Star", stage, SpriteLibrary.Star, 64f, new Vector2(0.5f), new Vector2(0f, -56f));
        star.gameObject.AddComponent<ClockWiseAnimation>().angle = 14f;
        Caption(stage, "rocks on real time", new Vector2(0f, -108f));

        driver.mapButton = ScreenKit.Button("Map", stage, "Map", ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(0f, 20f), icon: SpriteLibrary.Map);
        driver.mapButton.onClick.AddListener(driver.MapTapped);
    }

    /// <summary>
    /// The text also serves as the name of the holder object, a 400 by 28 box placed relative to
    /// the middle of the stage.
    /// </summary>
    private static void Caption(RectTransform stage, string text, Vector2 at)
    {
        RectTransform rt = ScreenKit.Place(text, stage, new Vector2(0.5f), at, new Vector2(400f, 28f));
        ScreenKit.Label("Text", rt, text, ScreenStyle.Caption, Color.white, TextAnchor.MiddleCenter, bold: true);
    }

    private static void StatusBar(RectTransform safe, ScreensSampleDriver driver)
    {
        RectTransform bar = ScreenKit.Place("Status", safe, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(1232f, 44f));
        ScreenKit.Panel(bar, ScreenStyle.Night.WithAlpha(0.85f), 14f, raycast: false);
        // Starts empty; the driver fills it on its first Update, because its next-refresh time
        // begins at zero.
        driver.statusText = ScreenKit.Label("Clocks", bar, "", ScreenStyle.Caption, Color.white, TextAnchor.MiddleCenter);
    }
}
