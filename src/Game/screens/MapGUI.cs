using KRExtension.GUI;

/// <summary>The checkpoint map: every checkpoint of the list, reached or not, each a way to travel there.</summary>
public class MapGUI : BasePauseGUI
{
    public ListCheckPointItem? listItem;

    public override void Open()
    {
        base.Open();
        List<CheckPointData>? datas = DataManager.Ins?.CheckPoints?.Datas;
        if (listItem is not null && datas is not null) listItem.Display(datas);
    }
}
