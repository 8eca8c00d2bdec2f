namespace KRExtension;

public static class CanvasUIExtension
{
    /// <summary>Shows <paramref name="sprite"/> at its native size.</summary>
    public static void SetSprite(this Image image, Sprite? sprite)
    {
        image.sprite = sprite;
        image.SetNativeSize();
    }

    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.color = graphic.color.WithAlpha(alpha);

    public static void SetAlpha(this SpriteRenderer renderer, float alpha) => renderer.color = renderer.color.WithAlpha(alpha);

    /// <summary>Changes the pivot without moving the element on screen.</summary>
    public static void SetPivot(this RectTransform? rectTransform, Vector2 pivot)
    {
        if (!rectTransform.IsAlive()) return;
        Vector2 size = rectTransform.rect.size;
        Vector2 delta = rectTransform.pivot - pivot;
        rectTransform.pivot = pivot;
        Vector3 lp = rectTransform.transform.localPosition;
        rectTransform.transform.localPosition = lp - new Vector3(size * delta, 0f);
    }

    /// <summary>A world point as an anchored position on <paramref name="canvasRect"/>, centred on the canvas.</summary>
    public static Vector2 ConvertToCanvasAnchorPos(this Vector3 worldPosition, Camera camera, RectTransform canvasRect)
    {
        Vector3 v = camera.WorldToViewportPoint(worldPosition);
        Vector2 size = canvasRect.rect.size;
        return new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
    }
}
