using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The level-select panel's parts: a row of five level tiles (the recycled row), and the panel itself
/// inside any card (a scroll list that builds its rows as they come into view).</summary>
public static class LevelSelectTemplates
{
    public const string RowPath = "Prefabs/SelectLevelRow";
    public const float RowWidth = 640f;
    public const float RowHeight = 96f;
    private const float TileStep = 124f;

    public static void Register() => Resources.RegisterTemplate(RowPath, Row);

    public static GameObject Row()
    {
        var go = new GameObject("SelectLevelRow");
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(RowWidth, RowHeight);
        SelectLevelItemRow row = go.AddComponent<SelectLevelItemRow>();
        row.selectLevelItemParent = rt.transform;
        for (int i = 0; i < SelectLevelPanel.PerRow; i++)
        {
            ButtonScale tile = ScreenKit.Button($"Level {i}", rt, "", ButtonStyle.Quiet, new Vector2(0.5f), new Vector2((i - 2) * TileStep, 4f),
                new Vector2(TileStep - 16f, RowHeight - 16f));
            SelectLevelItem item = tile.gameObject.AddComponent<SelectLevelItem>();
            Text number = ScreenKit.Label("Number", tile.targetGraphic!.rectTransform, "0", ScreenStyle.Heading, ScreenStyle.Ink, TextAnchor.MiddleCenter, bold: true);
            item.levelText = number;
        }
        return go;
    }

    /// <summary>A level-select panel filling <paramref name="frame"/>.</summary>
    public static SelectLevelPanel Panel(RectTransform frame)
    {
        (ScrollRect scroll, RectTransform _) = ScreenKit.ScrollList(frame);
        scroll.scrollSensitivity = 1f;
        SelectLevelPanel panel = frame.gameObject.AddComponent<SelectLevelPanel>();
        panel.verticalScroll = scroll;
        panel.referenceObject = Resources.Load<Template>(RowPath);
        return panel;
    }
}
