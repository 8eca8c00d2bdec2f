namespace Handhold.Content;

/// <summary>Places its element in a centred row among its siblings, <see cref="step"/> apart, whenever it wakes:
/// for tabs and page dots that are made one by one under a strip.</summary>
public class RowPlacement : Behaviour
{
    public float step = 100f;

    protected override void Start()
    {
        Transform? parent = transform.parent;
        if (parent is null) return;
        int n = parent.childCount;
        for (int i = 0; i < n; i++)
            if (parent.GetChild(i).gameObject.GetComponent<RectTransform>() is { } rt)
                rt.anchoredPosition = new Vector2((i - (n - 1) * 0.5f) * step, 0f);
    }
}
