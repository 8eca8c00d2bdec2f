/*
 * Steps through Counts each time ShowNext runs, from opening or from the button, and gives the
 * list that many records. The label sets items in use beside objects made, which shows the reuse.
 */
using KRExtension.GUI;

namespace Handhold.Content;

/// <summary>A popup with a list that shows 3, 5, 2 and then 12 records in turn, reusing its item objects.</summary>
public class SampleListGUI : BasePopupGUI
{
    public static readonly int[] Counts = { 3, 5, 2, 12 };

    public SampleList? list;
    public Text? countText;
    public Button? moreButton;

    private int step;
    private readonly Dictionary<int, List<SampleRecord>> records = new();

    protected override void SetUp()
    {
        base.SetUp();
        moreButton?.onClick.AddListener(ShowNext);
    }

    public override void Open()
    {
        base.Open();
        // ShowNext advances before it reads, so -1 makes each opening start at Counts[0].
        step = -1;
        ShowNext();
    }

    public void ShowNext()
    {
        step = (step + 1) % Counts.Length;
        int n = Counts[step];
        // One record list is kept per count, so later rounds show the same instance again.
        if (!records.TryGetValue(n, out List<SampleRecord>? shown)) records[n] = shown = SampleData.Records(n);
        list?.Display(shown);
        if (countText.IsAlive() && list is not null)
            countText.text = $"{n} records · {list.UsingItems.Count} items shown, {CreatedItems()} made";
    }

    private int CreatedItems() => list?.itemParent?.childCount ?? 0;
}
