using KRExtension.GUI;

namespace KRExtension.UI;

/// <summary>
/// A popup with a tab strip: one tab per record of <see cref="Datas"/>, titled from <see cref="Titles"/>; choosing
/// a tab shows its record through <see cref="Display"/>. Tab and Shift+Tab, or the pad's shoulder buttons, step
/// through the tabs while the popup is open (the arrow keys reach them too, as buttons).
/// </summary>
public abstract class GroupGUI<T> : BasePopupGUI
{
    public Template? tabTemplate;
    public Transform? tabsParent;

    public readonly List<BaseTab<T>> tabs = new();
    public BaseTab<T>? selectedTab;

    private Action<BaseTab<T>>? selectTab;

    public abstract List<T> Datas { get; }

    public abstract List<string> Titles { get; }

    public abstract void Display(T data);

    public virtual int OpenTabIndex => 0;

    public virtual void GoTo(int position) { }

    protected override void SetUp()
    {
        base.SetUp();
        SetDatas(Datas);
    }

    /// <summary>A tab per record, none selected. A record without a title gets an empty one.</summary>
    public void SetDatas(List<T> datas)
    {
        if (tabTemplate is null)
        {
            Log.Error("KR", $"{GuiName} has no tab template; it shows no tabs");
            return;
        }
        selectTab ??= OnSelectTab;
        List<string> titles = Titles;
        for (int i = 0; i < datas.Count; i++)
        {
            BaseTab<T>? tab = Instantiate(tabTemplate, tabsParent).GetComponent<BaseTab<T>>();
            if (tab is null)
            {
                Log.Error("KR", $"tab template \"{tabTemplate.Name}\" has no BaseTab<{typeof(T).Name}>");
                return;
            }
            tab.OnSelect += selectTab;
            tab.SetData(datas[i]);
            tab.SetSelect(false);
            tab.SetTitle(i < titles.Count ? titles[i] : "");
            tabs.Add(tab);
        }
    }

    public void SetTab(int index)
    {
        if ((uint)index >= (uint)tabs.Count)
        {
            Log.Warning("KR", $"{GuiName} has no tab {index} (it has {tabs.Count})");
            return;
        }
        SetSelectedTab(tabs[index]);
    }

    public void OnSelectTab(BaseTab<T> tab) => SetSelectedTab(tab);

    public void SetSelectedTab(BaseTab<T> tab)
    {
        if (selectedTab.IsAlive()) selectedTab.SetSelect(false);
        tab.SetSelect(true);
        selectedTab = tab;
        Display(tab.Data!);
    }

    public void SetPosition(int position) => GoTo(position);

    protected override void Update()
    {
        if (!IsOpen || tabs.Count < 2) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        int step = 0;
        if (Input.GetKeyDown(KeyCode.Tab)) step = shift ? -1 : 1;
        if (Input.GetKeyDown(KeyCode.PadRightShoulder)) step = 1;
        if (Input.GetKeyDown(KeyCode.PadLeftShoulder)) step = -1;
        if (step == 0) return;
        int at = selectedTab is null ? -1 : tabs.IndexOf(selectedTab);
        SetTab(((at < 0 ? 0 : at + step) % tabs.Count + tabs.Count) % tabs.Count);
    }
}
