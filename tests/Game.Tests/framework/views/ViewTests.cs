/*
 * Checks views that draw lists of data: a list that reuses its item objects, a group of tabs, and
 * the level panel that recycles a few rows over a long scroll. Small subclasses record what they
 * are asked to draw, and templates build their objects in code. List and tab objects are put
 * together while inactive and only then switched on or opened, so that their templates and parents
 * are set before they start. The level panel test scrolls with simulated wheel input and compares
 * the visible rows with ids worked out by formula.
 */
using Handhold.Content;
using KRExtension;
using KRExtension.UI;

namespace Handhold.Game.Tests.Framework.Views;

public sealed class ViewTests : GameTest
{
    private sealed class Cell : ItemView<int>
    {
        public int drawn;
        /// <summary>
        /// Copies the data held at the time of the redraw, so a reused cell that was not redrawn
        /// would show its old number.
        /// </summary>
        public override void ResetView() => drawn = HoldingData;
    }

    private sealed class Cells : ListItemView<Cell, int>
    {
        public int spawned;
        public override void OnItemSpawned(Cell item) => spawned++;
    }

    private sealed class Word : BaseTab<string> { }

    private sealed class Words : GroupGUI<string>
    {
        public readonly List<string> shown = new();
        /// <summary>
        /// Three records against two titles on purpose: the third tab has to cope without a title.
        /// </summary>
        public override List<string> Datas => new() { "a", "b", "c" };
        public override List<string> Titles => new() { "First_tab", "Second" };
        public override void Display(string data) => shown.Add(data);
    }

    private static readonly Template CellTemplate = new("Cell", () =>
    {
        var go = new GameObject("Cell");
        go.AddComponent<Cell>();
        return go;
    });

    private static readonly Template WordTemplate = new("Word", () =>
    {
        var go = new GameObject("Word");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        Word tab = go.AddComponent<Word>();
        tab.titleText = RectTransform.Create("Title", go.GetComponent<RectTransform>()).gameObject.AddComponent<Text>();
        return go;
    });

    private Cells List()
    {
        var go = new GameObject("list");
        // Components on an inactive object do not wake, which leaves time to set the template and
        // the parent first.
        go.SetActive(false);
        Cells list = go.AddComponent<Cells>();
        list.itemTemplate = CellTemplate;
        list.itemParent = GameObject.Create("items", go.transform).transform;
        go.SetActive(true);
        return list;
    }

    [Fact]
    public void A_list_shown_with_3_5_then_2_records_keeps_5_items_with_2_active()
    {
        Cells list = List();
        list.Display(new[] { 1, 2, 3 });
        list.Display(new[] { 1, 2, 3, 4, 5 });
        list.Display(new[] { 7, 8 });

        // Items are only spawned when the list outgrows its largest size so far: 3, then 2 more,
        // then none for the list of 2.
        Assert.Equal(5, list.spawned);
        Assert.Equal(5, list.itemParent!.childCount);
        Assert.Equal(new[] { 7, 8 }, list.UsingItems.Select(c => c.drawn));
        Assert.Equal(new[] { 0, 1 }, list.UsingItems.Select(c => c.Index));
        Assert.All(list.UsingItems, c => Assert.True(c.gameObject.activeSelf));
        // The three surplus items stay under the parent, switched off, ready for a longer list.
        Assert.Equal(3, list.itemParent.ChildsList().Count(c => !c.gameObject.activeSelf));

        list.Display(Array.Empty<int>());
        Assert.Empty(list.UsingItems);
        Assert.All(list.itemParent.ChildsList(), c => Assert.False(c.gameObject.activeSelf));
        list.Display(new[] { 1, 2, 3, 4, 5, 6 });
        // After an empty list the five old items are taken up again, and only the sixth is new.
        Assert.Equal(6, list.spawned);
    }

    [Fact]
    public void Tabs_get_empty_titles_past_the_list_and_an_unknown_tab_is_ignored()
    {
        var go = new GameObject("Words");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        Words words = go.AddComponent<Words>();
        words.tabTemplate = WordTemplate;
        words.tabsParent = go.transform;
        words.Open();

        // An underscore in a title becomes a line break, and a tab past the end of the titles gets
        // an empty one.
        Assert.Equal(new[] { "First\ntab", "Second", "" }, words.tabs.Select(t => t.titleText!.text));
        // Opening selects nothing by itself; a tab is shown only after SetTab or a click.
        Assert.All(words.tabs, t => Assert.False(t.isSelected));

        words.SetTab(7);
        // The unknown index is logged and dropped: nothing is added to the shown list checked
        // below.
        Assert.Equal(1, log.Count("has no tab 7"));
        words.SetTab(1);
        words.tabs[1].OnClick(); // the selected tab again: nothing
        words.tabs[2].OnClick();
        Assert.Equal(new[] { "b", "c" }, words.shown);
        Assert.Equal(new[] { false, false, true }, words.tabs.Select(t => t.isSelected));
    }

    [Fact]
    public void Tab_and_the_pads_shoulders_step_through_the_tabs_while_open()
    {
        var go = new GameObject("Words");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        Words words = go.AddComponent<Words>();
        words.tabTemplate = WordTemplate;
        words.tabsParent = go.transform;
        words.Open();
        words.SetTab(0);

        // Holds the keys for one tick and releases them for the next, so that pressing the same
        // key again counts as a new press.
        void Press(params KeyCode[] keys)
        {
            world.Input.BeginFrame();
            foreach (KeyCode k in keys) world.Input.SetKey(k, true);
            world.Tick(1f / 60f);
            world.Input.BeginFrame();
            foreach (KeyCode k in keys) world.Input.SetKey(k, false);
            world.Tick(1f / 60f);
        }

        Press(KeyCode.Tab);
        Press(KeyCode.PadRightShoulder);
        Press(KeyCode.PadRightShoulder); // wraps round
        // Shift turns Tab round: from the first tab it wraps back to the last, so "c" follows "a".
        Press(KeyCode.LeftShift, KeyCode.Tab);
        Assert.Equal(new[] { "a", "b", "c", "a", "c" }, words.shown);
    }

    [Fact]
    public void A_long_scroll_through_the_level_panel_keeps_a_few_rows_showing_the_right_levels()
    {
        ScreenTemplates.Register();
        RectTransform root = ScreenKit.Canvas("Levels", 0);
        RectTransform frame = ScreenKit.Place("Frame", root, new Vector2(0.5f), Vector2.Zero, new Vector2(660f, 500f));
        SelectLevelPanel panel = LevelSelectTemplates.Panel(frame);
        world.Tick(1f / 60f);
        ScrollRect scroll = panel.verticalScroll!;
        var rows = panel.mVerticalDynamicScroll;
        Assert.Equal(SelectLevelPanel.RowCount, panel.Rows.Count);
        // Odd rows run right to left, so row 1 holds 9 to 5 and is reversed here before comparing.
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, panel.Rows[1].datas.Select(d => d.id).Reverse());

        // The wheel, a frame at a time, all the way down.
        int most = 0;
        // The normalized position falls from 1 at the top to 0 at the bottom. The frame limit only
        // keeps a stuck scroll from looping for ever; the check on the last row would then fail.
        for (int frames = 0; frames < 4000 && scroll.verticalNormalizedPosition > 0.0001f; frames++)
        {
            world.Input.BeginFrame();
            world.Input.mousePosition = new Vector2(640f, 360f);
            world.Input.mouseScrollDelta = new Vector2(0f, -96f);
            world.Tick(1f / 60f);
            most = Math.Max(most, rows.objectPool.Count);
        }
        Assert.InRange(most, 1, 30);
        // The pool's largest size is also its final one: rows are kept for reuse and not destroyed
        // on the way down.
        Assert.Equal(most, rows.objectPool.Count);

        int[] shown = rows.ShownRows.Select(r => r.CurrentIndex).Order().ToArray();
        Assert.Equal(SelectLevelPanel.RowCount - 1, shown[^1]);
        Assert.Equal(Enumerable.Range(shown[0], shown.Length), shown); // contiguous, no gaps or doubles
        foreach (SelectLevelItemRow row in rows.ShownRows)
        {
            int r = row.CurrentIndex;
            // Five levels to a row: row 2 covers 10 to 14 in order, row 3 covers 15 to 19 and is
            // reversed to run 19 to 15.
            int[] expected = Enumerable.Range(r * 5, 5).ToArray();
            if (r % 2 == 1) Array.Reverse(expected);
            Assert.Equal(expected, row.Items.Select(i => i.Id));
            Assert.Equal(expected.Select(id => id.ToString()), row.Items.Select(i => i.levelText!.text));
            // Rows are placed by index times the step, downwards from 0, so a recycled row has to
            // be moved as well as refilled.
            Assert.Equal(-r * rows.Step, row.GetComponent<RectTransform>()!.anchoredPosition.Y, 2);
        }
        Assert.All(rows.objectPool.Where(r => !r.isUsing), r => Assert.False(r.gameObject.activeSelf));

        rows.MoveToIndex(0);
        Assert.Equal(0, rows.ShownRows.Min(r => r.CurrentIndex));
        // Jumping from the bottom to the top redraws with the rows already pooled and adds none.
        Assert.Equal(most, rows.objectPool.Count);
    }
}
