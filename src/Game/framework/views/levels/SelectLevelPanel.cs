using KRExtension.DynamicScroll;

namespace KRExtension.UI;

/// <summary>
/// A level-select panel of 1,800 rows of five levels (9,000 in all), numbered so that they snake: even rows run
/// left to right, odd rows right to left. It is a recycling scroll view: only the rows in view exist.
/// </summary>
public class SelectLevelPanel : Behaviour
{
    public const int RowCount = 1800;
    public const int PerRow = 5;

    public ScrollRect? verticalScroll;
    public Template? referenceObject;

    public readonly DynamicScroll<ListSelectLevelItemData, SelectLevelItemRow> mVerticalDynamicScroll = new();

    public List<ListSelectLevelItemData> Rows { get; } = new(RowCount);

    protected override void Start()
    {
        if (verticalScroll is null || referenceObject is null)
        {
            Log.Error("KR", "the level-select panel needs its scroll view and row template");
            return;
        }
        Rows.Clear();
        for (int r = 0; r < RowCount; r++)
        {
            var row = new ListSelectLevelItemData();
            for (int k = 0; k < PerRow; k++)
                row.datas.Add(new SelectLevelItemData { id = r * PerRow + (r % 2 == 0 ? k : PerRow - 1 - k) });
            Rows.Add(row);
        }
        SelectLevelItem.PrepareLabels(RowCount * PerRow - 1);
        mVerticalDynamicScroll.spacing = 5f;
        mVerticalDynamicScroll.Initiate(verticalScroll, Rows, 0, referenceObject, createMoreIfNeeded: true);
    }
}
