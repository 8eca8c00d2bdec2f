using KRExtension.GUI;

namespace Handhold.Content;

/// <summary>A popup with a grid of the sample records.</summary>
public class SampleGridGUI : BasePopupGUI
{
    public SampleGrid? grid;

    public override void Open()
    {
        base.Open();
        grid?.Display(SampleData.Records(10));
    }
}
