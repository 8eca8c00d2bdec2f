/*
 * Places each tile from its index alone, then sizes the scroll content from the number of items in
 * use.
 */
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The sample grid: the same item views laid out in rows of <see cref="columns"/> tiles.</summary>
public class SampleGrid : ListItemView<SampleItem, SampleRecord>
{
    public int columns = 4;
    public float tile = 132f;
    public float gap = 12f;

    public override void OnItemDisplayed(SampleItem item, int index)
    {
        if (item.GetComponent<RectTransform>() is not { } rt) return;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        int col = index % columns, row = index / columns;
        // Offsets run from the top left corner, so y is negative: index 5 of 4 columns lands at
        // (156, -156).
        rt.anchoredPosition = new Vector2(gap + col * (tile + gap), -gap - row * (tile + gap));
    }

    public override void OnDisplay()
    {
        if (itemParent?.gameObject.GetComponent<RectTransform>() is not { } content) return;
        // Rounds up to count a part-filled last row: 10 items in 4 columns make 3 rows, 444 high.
        int rows = (usingItems.Count + columns - 1) / columns;
        content.sizeDelta = new Vector2(content.sizeDelta.X, gap + rows * (tile + gap));
    }
}
