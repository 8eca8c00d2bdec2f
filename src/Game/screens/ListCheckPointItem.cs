using KRExtension.UI;

/// <summary>The map's list of checkpoint rows, stacked from the top of the scroll content, which grows to fit them.</summary>
public class ListCheckPointItem : ListItemView<CheckPointItem, CheckPointData>
{
    private const float RowHeight = 64f, Gap = 8f;

    public override void OnItemDisplayed(CheckPointItem item, int index)
    {
        if (item.GetComponent<RectTransform>() is not { } rt) return;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, -Gap - index * (RowHeight + Gap));
    }

    public override void OnDisplay()
    {
        if (itemParent?.gameObject.GetComponent<RectTransform>() is { } content)
            content.sizeDelta = new Vector2(content.sizeDelta.X, Gap + usingItems.Count * (RowHeight + Gap));
    }
}
