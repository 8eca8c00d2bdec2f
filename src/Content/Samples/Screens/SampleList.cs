using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The sample list: items stacked from the top of the scroll content, which grows to fit them.</summary>
public class SampleList : ListItemView<SampleItem, SampleRecord>
{
    public float rowHeight = 72f;
    public float gap = 8f;

    public override void OnItemDisplayed(SampleItem item, int index)
    {
        if (item.GetComponent<RectTransform>() is not { } rt) return;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, -gap - index * (rowHeight + gap));
    }

    public override void OnDisplay()
    {
        if (itemParent?.gameObject.GetComponent<RectTransform>() is { } content)
            content.sizeDelta = new Vector2(content.sizeDelta.X, gap + usingItems.Count * (rowHeight + gap));
    }
}
