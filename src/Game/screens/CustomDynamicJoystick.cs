/// <summary>
/// A stick whose base appears where the finger lands and follows it: once the handle is pulled past
/// <see cref="MoveThreshold"/> (a fraction of the radius) the base slides after the finger by the excess. The base
/// is hidden while no finger is on the stick.
/// </summary>
public class CustomDynamicJoystick : VirtualJoystick
{
    public float moveThreshold = 1f;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = MathF.Abs(value);
    }

    public override void SetUp()
    {
        MoveThreshold = moveThreshold;
        base.SetUp();
        background?.gameObject.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        if (background is not null)
        {
            RectTransform? area = background.transform.parent?.GetComponent<RectTransform>();
            if (area is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, eventData.pressEventCamera, out Vector2 local))
                background.anchoredPosition = local - AnchorReference(area, background);
            background.gameObject.SetActive(true);
        }
        OnDrag(eventData);
        RaisePointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        background?.gameObject.SetActive(false);
        base.OnPointerUp(eventData);
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude > moveThreshold && background is not null)
        {
            Vector2 difference = normalised * (magnitude - moveThreshold) * radius;
            background.anchoredPosition += difference;
        }
        base.HandleInput(magnitude, normalised, radius);
    }

    // Where an anchored position of zero puts the pivot in the parent's local space (the anchors' centre).
    private static Vector2 AnchorReference(RectTransform parent, RectTransform child)
    {
        Rect r = parent.rect;
        Vector2 anchor = (child.anchorMin + child.anchorMax) * 0.5f;
        return new Vector2(r.xMin + r.width * anchor.X, r.yMin + r.height * anchor.Y);
    }
}
