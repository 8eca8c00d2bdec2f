using KRExtension.GUI;
using KRExtension.UI;

/// <summary>The checkpoint map: every checkpoint of the list, reached or not, each a way to travel there.</summary>
public class MapGUI : BasePauseGUI
{
    public ListCheckPointItem? listItem;

    public override void Open()
    {
        base.Open();
        List<CheckPointData>? datas = DataManager.Ins?.CheckPoints?.Datas;
        if (listItem is not null && datas is not null) listItem.Display(datas);
        FocusFirstRow();
    }

    // Keys and a pad start on the first row's travel button; the list keeps the selected row in view.
    private void FocusFirstRow()
    {
        if (listItem is null) return;
        foreach (Button b in listItem.GetComponentsInChildren<Button>())
        {
            if (!b.gameObject.activeInHierarchy) continue;
            firstSelected = b;
            if (InputDevice.Current != InputDeviceKind.Pointer && EventSystem.current is { } es && !es.alreadySelecting)
                es.SetSelectedGameObject(b.gameObject);
            return;
        }
    }
}
