/*
 * Builds the climb's display on two canvases and returns the ClimbHUD that holds the texts and
 * panels to update. The lower canvas carries the plate with the pause button and the three values;
 * the upper one carries the paused sign and the split. Value makes the plate's texts, empty until
 * the ClimbHUD's fields are used to fill them. Nothing here hides the sign or the split, so their
 * visibility is controlled through the returned object.
 */
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// The climb's heads-up display, on dark plates so it reads over sky, cloud and rock alike: a pause button, the
/// height, checkpoints and run time along the top left; the "paused" sign under them and the split of a reached
/// checkpoint at the top centre, both on a canvas over the popups' veils so that a pause never hides them.
/// </summary>
public static class HudTemplate
{
    /// <summary>
    /// BoosterButtonTemplate uses this colour for its label plates as well, so a change here shows
    /// there too.
    /// </summary>
    public static readonly Color Plate = new(0.137f, 0.153f, 0.227f, 0.82f);

    public static ClimbHUD Create()
    {
        RectTransform root = ScreenKit.Canvas("HUD", ScreenStyle.HudOrder);
        RectTransform safe = ScreenKit.Stretch("Safe Area", root);
        safe.gameObject.AddComponent<UpdateCanvasSafeSize>();
        ClimbHUD hud = root.gameObject.AddComponent<ClimbHUD>();

        var topLeft = new Vector2(0f, 1f);
        RectTransform plate = ScreenKit.Place("Plate", safe, topLeft, new Vector2(16f, -14f), new Vector2(500f, 60f));
        ScreenKit.Panel(plate, Plate, 16f, raycast: false);
        ButtonScale pause = ScreenKit.IconButton("Pause", plate, SpriteLibrary.Pause, ButtonStyle.Ghost, new Vector2(0f, 0.5f), new Vector2(34f, 0f), 46f);
        // OpenMenu is called on the type, so the display needs no reference to a pause menu
        // object.
        pause.onClick.AddListener(PauseMenuC.OpenMenu);
        ScreenKit.Icon("Height Icon", plate, SpriteLibrary.Mountain, 30f, new Vector2(0f, 0.5f), new Vector2(70f, 0f));
        // The plate is laid out by hand from left to right: height icon 70 to 100, height 106 to
        // 216, flag 222 to 252, checkpoints 258 to 368, clock 370 to 482. Widening one value means
        // moving all that follow, within the plate's 500.
        hud.heightText = Value(plate, 106f, 110f);
        ScreenKit.Icon("Flag", plate, SpriteLibrary.CheckpointFlag, 30f, new Vector2(0f, 0.5f), new Vector2(222f, 0f));
        hud.checkPointText = Value(plate, 258f, 110f);
        Text clock = Value(plate, 370f, 112f);
        // Right alignment keeps the clock's end in place as its text grows.
        clock.alignment = TextAnchor.MiddleRight;
        hud.timerText = clock;

        // Being above PauseOrder keeps these parts visible in a pause, while the advertisement
        // card at PauseOrder + 50 still covers them. A separate canvas needs its own safe area.
        RectTransform over = ScreenKit.Canvas("HUD Over Popups", ScreenStyle.PauseOrder + 10);
        RectTransform overSafe = ScreenKit.Stretch("Safe Area", over);
        overSafe.gameObject.AddComponent<UpdateCanvasSafeSize>();

        // The plate ends 14 + 60 = 74 below the top, so the sign at 84 leaves a gap of 10.
        RectTransform sign = ScreenKit.Place("Paused", overSafe, topLeft, new Vector2(16f, -84f), new Vector2(180f, 46f));
        ScreenKit.Panel(sign, ScreenStyle.Sky, 14f, raycast: false);
        ScreenKit.Icon("Icon", sign, SpriteLibrary.Pause, 26f, new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        Text paused = ScreenKit.Label("Text", sign, "PAUSED", ScreenStyle.ButtonLabel, Color.white, TextAnchor.MiddleCenter, bold: true);
        paused.rectTransform.offsetMin = new Vector2(36f, 0f);
        hud.pausedSign = sign.gameObject;

        RectTransform split = ScreenKit.Place("Split", overSafe, new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(680f, 92f));
        split.pivot = new Vector2(0.5f, 1f);
        ScreenKit.Panel(split, Plate, 18f, raycast: false);
        // The group lets the whole split, panel and texts, fade as one.
        hud.splitGroup = split.gameObject.AddComponent<CanvasGroup>();
        hud.splitTitle = ScreenKit.Label("Title", split, "", ScreenStyle.Caption, ScreenStyle.Gold, TextAnchor.UpperCenter, bold: true);
        hud.splitTitle.rectTransform.offsetMax = new Vector2(0f, -12f);
        hud.splitText = ScreenKit.Label("Times", split, "", ScreenStyle.Body, Color.white, TextAnchor.LowerCenter, bold: true);
        hud.splitText.rectTransform.offsetMin = new Vector2(12f, 16f);
        hud.splitText.rectTransform.offsetMax = new Vector2(-12f, 0f);
        hud.splitPanel = split.gameObject;
        return hud;
    }

    /// <summary>
    /// Makes an empty text whose left edge is x from the plate's left. The anchors stretch it
    /// vertically, so a size of 0 there means the plate's full height, while the width is taken as
    /// given.
    /// </summary>
    private static Text Value(RectTransform plate, float x, float width)
    {
        Text t = ScreenKit.Label("Value", plate, "", ScreenStyle.Heading, Color.white, TextAnchor.MiddleLeft, bold: true);
        RectTransform rt = t.rectTransform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(width, 0f);
        rt.anchoredPosition = new Vector2(x, 0f);
        return t;
    }
}
