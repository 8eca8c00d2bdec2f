namespace Handhold.Content;

/// <summary>
/// The play layer over the world: two invisible full-screen touch panels (one per arm), the black cover that
/// fades out at a start, and the heads-up display (its own canvases). Built once per playable scene.
/// </summary>
public static class PlayCanvas
{
    public static void Create(World world, FadeFromBlack? fade = null, bool hud = true)
    {
        EventSystem.Of(world);
        var root = new GameObject("PlayCanvas");
        var rect = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 0;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 1f;

        Panel(rect, isLeft: true);
        Panel(rect, isLeft: false);
        if (hud) HudTemplate.Create();

        if (fade is not null)
        {
            RectTransform cover = Stretch(RectTransform.Create("FadeFromBlack", rect));
            var black = cover.gameObject.AddComponent<Image>();
            black.color = Color.black;
            black.raycastTarget = false;
            fade.image = black;
            cover.gameObject.SetActive(false);
        }
        // Over the fade, so the first frames already say it.
        SaveNotice.Create(rect);
    }

    private static void Panel(RectTransform parent, bool isLeft)
    {
        RectTransform panel = Stretch(RectTransform.Create(isLeft ? "TouchPanelLeft" : "TouchPanelRight", parent));
        var hit = panel.gameObject.AddComponent<Image>();
        hit.color = Color.clear; // invisible, but it takes the touches
        hit.raycastTarget = true;
        panel.gameObject.AddComponent<UITouchPanel>().isLeft = isLeft;
    }

    private static RectTransform Stretch(RectTransform r)
    {
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        r.anchoredPosition = Vector2.Zero;
        return r;
    }
}
