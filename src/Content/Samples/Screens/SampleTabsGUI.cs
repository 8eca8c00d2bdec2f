using KRExtension.UI;

namespace Handhold.Content;

/// <summary>A popup with three tabs; the chosen tab's text and picture show below the strip.</summary>
public class SampleTabsGUI : GroupGUI<SampleTabData>
{
    public Text? bodyText;
    public Image? picture;

    public override List<SampleTabData> Datas => SampleData.Tabs;

    public override List<string> Titles { get; } = SampleData.Tabs.ConvertAll(t => t.Title);

    public override void Display(SampleTabData data)
    {
        if (bodyText.IsAlive()) bodyText.text = data.Body;
        if (picture.IsAlive()) picture.sprite = SpriteLibrary.Get(data.Icon);
    }

    public override void Open()
    {
        base.Open();
        if (selectedTab is null) SetTab(OpenTabIndex);
    }
}
