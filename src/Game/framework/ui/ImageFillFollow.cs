namespace KRExtension.UI;

/// <summary>Keeps its element at the end of a filled image's fill (a knob on a progress bar).</summary>
public class ImageFillFollow : Behaviour
{
    public Image? followImage;
    public RectTransform? rect;
    public RectTransform? imageRect;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        imageRect = followImage?.rectTransform;
    }

    protected override void Update()
    {
        if (!rect.IsAlive() || !imageRect.IsAlive() || !followImage.IsAlive()) return;
        float w = imageRect.rect.width;
        rect.anchoredPosition = new Vector2(w * followImage.fillAmount - w * 0.5f, 0f);
    }
}
