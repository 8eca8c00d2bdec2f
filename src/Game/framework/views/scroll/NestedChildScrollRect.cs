namespace KRExtension.UI;

/// <summary>
/// A scroll view inside another that hands drags across its own direction to the outer one: a vertical list in
/// a horizontal pager scrolls up and down itself and passes sideways drags to the pager.
/// </summary>
public class NestedChildScrollRect : ScrollRect
{
    public ScrollRect? _parentScroll;
    public bool _draggingParent;

    protected override void Awake()
    {
        base.Awake();
        _parentScroll = GetScrollParent(transform);
    }

    public static ScrollRect? GetScrollParent(Transform t)
    {
        for (Transform? p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<ScrollRect>() is { } s) return s;
        return null;
    }

    public bool IsPotentialParentDrag(Vector2 delta)
    {
        if (_parentScroll is null) return false;
        bool h = _parentScroll.horizontal, v = _parentScroll.vertical;
        if (h == v) return true;
        return h ? MathF.Abs(delta.X) > MathF.Abs(delta.Y) : MathF.Abs(delta.X) < MathF.Abs(delta.Y);
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        base.OnInitializePotentialDrag(eventData);
        _parentScroll?.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (IsPotentialParentDrag(eventData.delta))
        {
            _parentScroll!.OnBeginDrag(eventData);
            _draggingParent = true;
        }
        else base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_draggingParent) _parentScroll?.OnDrag(eventData);
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        if (_parentScroll is null || !_draggingParent) return;
        _draggingParent = false;
        _parentScroll.OnEndDrag(eventData);
    }
}
