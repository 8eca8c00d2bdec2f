using KRExtension.DynamicScroll;

namespace KRExtension.UI;

/// <summary>A row of the level-select panel: it shows its record's levels in its level items, in order.</summary>
public class SelectLevelItemRow : DynamicScrollObject<ListSelectLevelItemData>
{
    public Transform? selectLevelItemParent;
    public bool isInit;

    /// <summary>Writes each row update to the log (debug level); off, it costs nothing.</summary>
    public bool showLog;

    private readonly List<SelectLevelItem> items = new();

    protected override void Awake()
    {
        base.Awake();
        selectLevelItemParent?.gameObject.GetComponentsInChildren(items, includeInactive: true);
    }

    public override void UpdateScrollObject(ListSelectLevelItemData item, int index)
    {
        base.UpdateScrollObject(item, index);
        if (showLog) Log.Debug("KR", $"level row {index}: {item.datas.Count} items");
        isInit = true;
        for (int i = 0; i < items.Count; i++)
        {
            bool has = i < item.datas.Count;
            if (items[i].gameObject.activeSelf != has) items[i].gameObject.SetActive(has);
            if (has) items[i].SetUp(item.datas[i]);
        }
    }

    public IReadOnlyList<SelectLevelItem> Items => items;
}
