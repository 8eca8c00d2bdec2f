namespace KRExtension.UI;

/// <summary>
/// Keeps the selected element of a scroll view in sight: when the selection moves (by keys or a pad) to an
/// element of the content that lies partly outside the viewport, the content scrolls just enough to show it.
/// It acts only when the selection changes, so it never fights the wheel or a drag.
/// </summary>
public class ScrollFollowSelection : Behaviour
{
    public ScrollRect? scroll;

    /// <summary>Space kept between the element and the viewport's edge, in viewport units.</summary>
    public float margin = 8f;

    private GameObject? lastSelected;
    private readonly Vector3[] corners = new Vector3[4];

    protected override void Awake() => scroll ??= GetComponent<ScrollRect>();

    protected override void LateUpdate()
    {
        GameObject? selected = EventSystem.current?.currentSelectedGameObject;
        if (ReferenceEquals(selected, lastSelected)) return;
        lastSelected = selected;
        if (selected is null || scroll is not { content: { } content } || !selected.transform.IsChildOf(content.transform)) return;
        if (selected.GetComponent<RectTransform>() is not { } target) return;
        Reveal(scroll, content, target);
    }

    /// <summary>Scrolls <paramref name="content"/> so that <paramref name="target"/> lies inside the viewport.</summary>
    public void Reveal(ScrollRect view, RectTransform content, RectTransform target)
    {
        RectTransform viewport = view.viewport ?? view.GetComponent<RectTransform>()!;
        Rect bounds = viewport.rect;
        target.GetWorldCorners(corners);
        Transform vt = viewport.transform;
        Vector3 low = vt.InverseTransformPoint(corners[0]), high = vt.InverseTransformPoint(corners[2]);
        Vector2 shift = default;
        if (view.vertical)
        {
            if (high.Y > bounds.yMax - margin) shift.Y = bounds.yMax - margin - high.Y;
            else if (low.Y < bounds.yMin + margin) shift.Y = bounds.yMin + margin - low.Y;
        }
        if (view.horizontal)
        {
            if (high.X > bounds.xMax - margin) shift.X = bounds.xMax - margin - high.X;
            else if (low.X < bounds.xMin + margin) shift.X = bounds.xMin + margin - low.X;
        }
        if (shift == Vector2.Zero) return;
        view.StopMovement();
        content.anchoredPosition += shift;
    }
}
