namespace KRExtension.DynamicScroll;

/// <summary>
/// A recycling vertical scroll view over a <see cref="ScrollRect"/>: only the rows in view plus
/// <see cref="margin"/> rows either side exist, taken from and returned to a list pool as the view scrolls, so a
/// list of thousands of records keeps a handful of row objects. Rows hang from the content's top edge, one
/// row height plus <see cref="spacing"/> apart; the row height is the template's. Steady scrolling allocates
/// nothing. A row that leaves the range while it holds the keyboard selection gives the selection up, so the
/// selection never jumps to the record the row shows next.
/// </summary>
public class DynamicScroll<T, TObj> where TObj : DynamicScrollObject<T>
{
    public float spacing = 15f;

    /// <summary>Rows kept beyond each edge of the view, so keyboard navigation always finds a neighbour.</summary>
    public int margin = 2;

    public readonly Pooling<TObj> objectPool = new();

    private ScrollRect? scroll;
    private RectTransform? content;
    private IReadOnlyList<T> infoList = Array.Empty<T>();
    private TObj?[] byIndex = Array.Empty<TObj?>();
    private readonly List<TObj> shown = new();
    private float rowHeight;
    private Action<Vector2>? onScroll;

    public IReadOnlyList<TObj> ShownRows => shown;

    /// <summary>Distance from one row's top to the next one's.</summary>
    public float Step => rowHeight + spacing;

    /// <summary>Starts the view on <paramref name="scrollRect"/> with <paramref name="list"/>, showing
    /// <paramref name="startIndex"/> at the top; rows are copies of <paramref name="objReference"/>.</summary>
    public void Initiate(ScrollRect scrollRect, IReadOnlyList<T> list, int startIndex, Template objReference, bool createMoreIfNeeded = true)
    {
        scroll = scrollRect;
        content = scrollRect.content;
        if (content is null)
        {
            Log.Error("KR", "a recycling scroll view needs its scroll rectangle's content");
            return;
        }
        objectPool.createMoreIfNeeded = createMoreIfNeeded;
        objectPool.Initialize(objReference, content.transform);
        if (scrollRect.onValueChanged is { } changed && onScroll is null) changed.AddListener(onScroll = _ => Refresh());
        ChangeList(list, startIndex);
    }

    /// <summary>Shows another list (the rows are reused), scrolled to <paramref name="startIndex"/>.</summary>
    public void ChangeList(IReadOnlyList<T> list, int startIndex = 0)
    {
        for (int i = shown.Count - 1; i >= 0; i--) Release(shown[i]);
        infoList = list;
        byIndex = list.Count <= byIndex.Length ? byIndex : new TObj?[list.Count];
        Array.Clear(byIndex);
        if (content is null) return;
        if (rowHeight <= 0f) rowHeight = MeasureRow();
        content.sizeDelta = new Vector2(content.sizeDelta.X, MathF.Max(0f, list.Count * Step - spacing));
        MoveToIndex(startIndex);
    }

    /// <summary>Scrolls so that the record at <paramref name="index"/> is at the top of the view.</summary>
    public void MoveToIndex(int index)
    {
        if (content is null) return;
        scroll?.StopMovement();
        int last = Math.Max(0, infoList.Count - 1);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(index, 0, last) * Step);
        Refresh();
    }

    /// <summary>Brings the rows in line with the scroll position: rows out of range go back to the pool, records
    /// that came into range get a row.</summary>
    public void Refresh()
    {
        if (content is null || scroll is null || infoList.Count == 0 || Step <= 0f) return;
        float top = content.anchoredPosition.Y;
        float view = (scroll.viewport ?? scroll.GetComponent<RectTransform>())?.rect.height ?? 0f;
        int first = Math.Max(0, (int)MathF.Floor(top / Step) - margin);
        int last = Math.Min(infoList.Count - 1, (int)MathF.Ceiling((top + view) / Step) + margin);

        for (int i = shown.Count - 1; i >= 0; i--)
        {
            int at = shown[i].CurrentIndex;
            if (at < first || at > last) Release(shown[i]);
        }
        for (int index = first; index <= last; index++)
        {
            if (byIndex[index] is not null) continue;
            TObj? row = objectPool.Collect(content.transform, new Vector3(0f, 0f, 0f));
            if (row is null) break;
            RectTransform rt = row.GetComponent<RectTransform>()!;
            rt.anchorMin = new Vector2(0.5f, 1f);
            rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2(0f, -index * Step);
            byIndex[index] = row;
            shown.Add(row);
            row.UpdateScrollObject(infoList[index], index);
        }
    }

    private void Release(TObj row)
    {
        int at = row.CurrentIndex;
        if ((uint)at < (uint)byIndex.Length) byIndex[at] = null;
        shown.Remove(row);
        if (EventSystem.current is { } es && es.currentSelectedGameObject is { } selected && selected.transform.IsChildOf(row.transform))
            es.SetSelectedGameObject(null);
        objectPool.Release(row);
    }

    private float MeasureRow()
    {
        TObj? probe = objectPool.Collect(content!.transform);
        if (probe is null) return 0f;
        float h = probe.GetComponent<RectTransform>()!.rect.height;
        objectPool.Release(probe);
        return h;
    }
}
