/*
 * Builds a fixed interface scene: a camera, one scaled canvas and four sections, each made by its
 * own method under the canvas root. The sections share no state and depend only on the root, but
 * their positions are chosen to fit together in a 1280 by 720 layout. Most of the numbers are
 * therefore linked: widths, insets and offsets are picked to clear a neighbour, and the comments
 * below show the sums. The values on display are literals; only the star's pulse and the scrolling
 * list move.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// The interface demo ("ui-demo"): a top bar, a checkpoint card with rich, wrapped text, a progress bar and a
/// radial timer, a row of buttons (one locked), a masked list, and the built-in icon set along the bottom, over
/// the sky. Doubles as a smoke test of the canvas drawer.
/// </summary>
public static class UiDemo
{
    public const string SceneName = "ui-demo";

    private static readonly Color Gold = new(1f, 0.78f, 0.2f);

    public static void Build(World world)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 2f, -10f);
        cam.AddComponent<Camera>();

        var go = new GameObject("Demo Canvas");
        RectTransform root = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = 10;
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        // Weighs width and height equally when the window's shape differs from the reference,
        // rather than following one side alone.
        scaler.matchWidthOrHeight = 0.5f;

        TopBar(root);
        CheckpointCard(root);
        ScrollingList(root);
        IconRow(root);
    }

    private static void TopBar(RectTransform root)
    {
        // 1240 out of the 1280 reference width leaves a margin of 20 on each side; the icon shelf
        // uses the same width.
        RectTransform bar = DemoWidgets.Panel("Top Bar", root, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1240f, 68f), DemoWidgets.Shade).rectTransform;
        DemoWidgets.Icon("Logo", bar, SpriteLibrary.HandClosed, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 46f);
        Text title = DemoWidgets.Label("Title", bar, "Handhold", 30, Color.white, TextAnchor.MiddleLeft, bold: true);
        // The logo ends at 16 + 46 = 62, so an inset of 72 leaves a gap of 10 before the title.
        title.rectTransform.offsetMin = new Vector2(72f, 0f);
        Handhold.Engine.Image star = DemoWidgets.Icon("Star", bar, SpriteLibrary.Star, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), 44f);
        // Swells to 1.15 and back without end; a loop count of -1 means forever, and
        // SetUpdate(true) keeps it going when the time scale is zero.
        star.transform.ScaleTo(1.15f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        Text stars = DemoWidgets.Label("Stars", bar, "12 / 40", 26, Color.white, TextAnchor.MiddleRight, bold: true);
        // The pause panel takes up 14 + 76 = 90 from the right edge, so the text stops 22 short of
        // it.
        stars.rectTransform.offsetMax = new Vector2(-112f, 0f);
        DemoWidgets.Panel("Pause", bar, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(76f, 52f), new Color(1f, 1f, 1f, 0.14f), corner: 1.2f)
            .gameObject.AddComponent<Button>();
        // The icon is a child of the bar, not of the pause panel, so the two must be moved
        // together. Their centres match at 52 from the right edge: 14 + 76 / 2 and 36 + 32 / 2.
        DemoWidgets.Icon("Pause Icon", bar, SpriteLibrary.Pause, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), 32f);
    }

    private static void CheckpointCard(RectTransform root)
    {
        RectTransform card = DemoWidgets.Panel("Card", root, new Vector2(0.5f, 0.5f), new Vector2(-150f, 40f), new Vector2(760f, 400f), DemoWidgets.Card).rectTransform;
        // With anchor and pivot both in the middle, the offset places the card's centre. The card
        // spans -530 to 230 across, which leaves 90 before the checkpoint list begins at 320.
        card.pivot = new Vector2(0.5f, 0.5f);
        DemoWidgets.Icon("Flag", card, SpriteLibrary.CheckpointFlag, new Vector2(0f, 1f), new Vector2(28f, -22f), 72f);
        Text heading = DemoWidgets.Label("Heading", card, "Checkpoint reached!", 36, DemoWidgets.Ink, TextAnchor.UpperLeft, bold: true);
        heading.rectTransform.offsetMin = new Vector2(116f, 0f);
        heading.rectTransform.offsetMax = new Vector2(-28f, -34f);
        Text body = DemoWidgets.Label("Body", card,
            "You climbed <color=#E0602A><b>128 m</b></color> today without a single fall. The ledge above is icy: keep both hands on the rock and move one at a time.",
            21, new Color(0.25f, 0.26f, 0.32f), TextAnchor.UpperLeft);
        // These insets leave a block 604 wide and 118 high: 760 - 116 - 40 and 400 - 190 - 92.
        // Longer text has to fit that block, as the rating and the progress bar are placed below
        // it.
        body.rectTransform.offsetMin = new Vector2(116f, 190f);
        body.rectTransform.offsetMax = new Vector2(-40f, -92f);
        body.lineSpacing = 1.15f;

        DemoWidgets.Rating(card, new Vector2(0f, 0f), new Vector2(116f, 164f), 3.5f, 30f);
        DemoWidgets.Bar("Progress", card, new Vector2(0f, 0f), new Vector2(116f, 118f), new Vector2(470f, 30f), 0.68f, Gold);
        // The text does not read the bar's 0.68, so change both together. The bar ends at 116 +
        // 470 = 586, and the label starts 14 after it.
        Text pct = DemoWidgets.Label("Percent", card, "68%", 22, DemoWidgets.Ink, TextAnchor.LowerLeft, bold: true);
        pct.rectTransform.offsetMin = new Vector2(600f, 121f);

        Handhold.Engine.Image ring = DemoWidgets.Icon("Timer Back", card, SpriteLibrary.Circle, new Vector2(1f, 0f), new Vector2(-36f, 104f), 60f);
        ring.color = new Color(0.16f, 0.17f, 0.24f, 0.18f);
        // Same place and size as the faint circle made just before it, which shows through as the
        // track where this one is not filled.
        Handhold.Engine.Image timer = DemoWidgets.Icon("Timer", card, SpriteLibrary.Circle, new Vector2(1f, 0f), new Vector2(-36f, 104f), 60f);
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = (int)FillOrigin.RadialTop;
        // 0.72 of a full turn, about 259 degrees, measured from the top.
        timer.fillAmount = 0.72f;
        timer.color = new Color(0.3f, 0.62f, 0.95f);

        // The three buttons hang from the card's left, middle and right anchors at the same
        // height, so they spread out if the card is made wider.
        DemoWidgets.Button("Play", card, new Vector2(0f, 0f), new Vector2(28f, 24f), "Climb on", SpriteLibrary.Play, new Color(0.26f, 0.72f, 0.42f));
        DemoWidgets.Button("Map", card, new Vector2(0.5f, 0f), new Vector2(-6f, 24f), "Map", SpriteLibrary.Map, new Color(0.25f, 0.5f, 0.9f));
        Button locked = DemoWidgets.Button("Skip", card, new Vector2(1f, 0f), new Vector2(-28f, 24f), "Skip", SpriteLibrary.Lock, new Color(0.93f, 0.55f, 0.2f));
        locked.interactable = false;
    }

    private static void ScrollingList(RectTransform root)
    {
        RectTransform frame = DemoWidgets.Panel("Checkpoints", root, new Vector2(1f, 0.5f), new Vector2(-20f, 40f), new Vector2(300f, 400f), DemoWidgets.Shade).rectTransform;
        Text title = DemoWidgets.Label("Title", frame, "Checkpoints", 24, Color.white, TextAnchor.UpperCenter, bold: true);
        title.rectTransform.offsetMax = new Vector2(0f, -14f);
        // The viewport takes the bottom 14 + 330 = 344 of the 400-high frame, leaving 56 above it
        // for the title.
        RectTransform viewport = DemoWidgets.Place("Viewport", frame, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(272f, 330f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // The 7 must match the number of names below, and 62 the row spacing. The content is 434
        // high in a viewport of 330, so there are 104 units to scroll.
        RectTransform content = DemoWidgets.Place("Content", viewport, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(272f, 7 * 62f));
        ScrollRect scroll = frame.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        string[] names = { "Base camp", "Mossy slab", "Old bridge", "The chimney", "Ice shelf", "Windy ridge", "Summit" };
        for (int i = 0; i < names.Length; i++)
        {
            // The first four rows count as reached and get a bright panel, a star and bold text;
            // the others are dimmed and show a lock.
            bool reached = i < 4;
            // Rows are 54 high and 62 apart, leaving gaps of 8. The last one starts at -4 - 372 =
            // -376 and ends at -430, so the content keeps 4 spare at both top and bottom.
            RectTransform row = DemoWidgets.Panel($"Row {i}", content, new Vector2(0.5f, 1f), new Vector2(0f, -4f - i * 62f), new Vector2(264f, 54f),
                reached ? new Color(1f, 1f, 1f, 0.92f) : new Color(1f, 1f, 1f, 0.35f), corner: 1.4f).rectTransform;
            DemoWidgets.Icon("Mark", row, reached ? SpriteLibrary.Star : SpriteLibrary.Lock, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 34f);
            Text label = DemoWidgets.Label("Name", row, $"{i + 1}. {names[i]}", 20, DemoWidgets.Ink, TextAnchor.MiddleLeft, bold: reached);
            label.rectTransform.offsetMin = new Vector2(54f, 0f);
            row.gameObject.AddComponent<Button>();
        }
        // Scrolled part-way, so the mask visibly cuts the rows at both edges.
        content.anchoredPosition = new Vector2(0f, 40f);
    }

    private static void IconRow(RectTransform root)
    {
        RectTransform shelf = DemoWidgets.Panel("Icons", root, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(1240f, 112f), DemoWidgets.Shade).rectTransform;
        string[] icons =
        {
            SpriteLibrary.HandOpen, SpriteLibrary.HandClosed, SpriteLibrary.Star, SpriteLibrary.CheckpointFlag, SpriteLibrary.Map,
            SpriteLibrary.Arrow, SpriteLibrary.Play, SpriteLibrary.Pause, SpriteLibrary.Close, SpriteLibrary.Gift, SpriteLibrary.Video,
            SpriteLibrary.Lock, SpriteLibrary.Hat, SpriteLibrary.Cape,
        };
        // Shares the shelf's width equally among the icons: 14 of them get about 88.6 each. More
        // icons make narrower cells, while the icon size stays at 58.
        float step = 1240f / icons.Length;
        for (int i = 0; i < icons.Length; i++)
        {
            // The centre of cell i, measured from the middle of the shelf: icon 0 is at about
            // -575.7 and icon 13 at 575.7.
            float x = step * (i + 0.5f) - 620f;
            // The centred pivot puts the icon's middle, not an edge, on x, in line with its
            // caption.
            DemoWidgets.Icon(icons[i], shelf, icons[i], new Vector2(0.5f, 0.5f), new Vector2(x, 12f), 58f).rectTransform.pivot = new Vector2(0.5f, 0.5f);
            Text caption = DemoWidgets.Label(icons[i] + " name", shelf, icons[i].Replace('_', ' '), 13, new Color(1f, 1f, 1f, 0.8f), TextAnchor.LowerCenter);
            caption.rectTransform.Stretch();
            // Adding 620 turns x back into a distance from the left edge, and dividing by 1240
            // makes it a fraction: caption 0 spans 0 to 1/14. This narrows the full stretch above,
            // so it has to come after it.
            caption.rectTransform.anchorMin = new Vector2((x + 620f - step * 0.5f) / 1240f, 0f);
            caption.rectTransform.anchorMax = new Vector2((x + 620f + step * 0.5f) / 1240f, 1f);
            caption.rectTransform.offsetMin = new Vector2(0f, 8f);
        }
    }
}
