namespace KRExtension.UI;

/// <summary>One row of the level-select panel: its five levels.</summary>
[Serializable]
public class ListSelectLevelItemData
{
    public List<SelectLevelItemData> datas = new();
}
