namespace KRExtension.UI;

/// <summary>Keeps its panel's anchors on the screen's safe area (clear of notches and rounded corners).</summary>
public class UpdateCanvasSafeSize : Behaviour
{
    public RectTransform? Panel;
    public Rect LastSafeArea;

    protected override void Awake()
    {
        Panel = GetComponent<RectTransform>();
        Refresh();
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        Rect safe = GetSafeArea();
        if (safe.x != LastSafeArea.x || safe.y != LastSafeArea.y || safe.width != LastSafeArea.width || safe.height != LastSafeArea.height)
            ApplySafeArea(safe);
    }

    public void ApplySafeArea(Rect r)
    {
        float w = Screen.width, h = Screen.height;
        // No screen (headless): nothing to fit, and the next refresh tries again.
        if (w <= 0f || h <= 0f || !Panel.IsAlive()) return;
        LastSafeArea = r;
        Panel.anchorMin = new Vector2(r.x / w, r.y / h);
        Panel.anchorMax = new Vector2((r.x + r.width) / w, (r.y + r.height) / h);
    }

    public Rect GetSafeArea() => Screen.safeArea;
}
