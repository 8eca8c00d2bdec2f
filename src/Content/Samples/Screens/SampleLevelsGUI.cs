/*
 * Connects the pooled level rows to two labels: one names the level last clicked, the other
 * reports how many row objects the pool holds. Wire hooks up a row when the pool creates it, and
 * LateUpdate polls the pool's count.
 */
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>A full screen with the level-select panel: 1,800 rows of five levels over a handful of row objects.</summary>
public class SampleLevelsGUI : BaseGUI
{
    public SelectLevelPanel? panel;
    public Text? chosenText;
    public Text? rowsText;

    protected override void SetUp()
    {
        base.SetUp();
        if (panel is not null) panel.mVerticalDynamicScroll.objectPool.OnObjectCreationCallBack += Wire;
    }

    protected override void LateUpdate()
    {
        if (panel is null || !rowsText.IsAlive()) return;
        int made = panel.mVerticalDynamicScroll.objectPool.Count;
        if (made != shownMade)
        {
            shownMade = made;
            rowsText.text = $"{SelectLevelPanel.RowCount} rows · {made} row objects";
        }
    }

    /// <summary>
    /// No real count is -1, so the first check writes the label even for an empty pool.
    /// </summary>
    private int shownMade = -1;

    private void Wire(SelectLevelItemRow row)
    {
        foreach (SelectLevelItem item in row.Items)
        {
            SelectLevelItem it = item;
            // Id is read at the click, not here, so a reused row reports the level it holds by
            // then.
            it.GetComponent<Button>()?.onClick.AddListener(() => Choose(it.Id));
        }
    }

    private void Choose(int id)
    {
        if (chosenText.IsAlive()) chosenText.text = "Level " + SelectLevelItem.Label(id) + " chosen";
    }
}
