using KRExtension.UI;

namespace Handhold.Content;

/// <summary>A row of the sample list: icon, name and detail on a button.</summary>
public class SampleItem : ItemView<SampleRecord>
{
    public Image? icon;
    public Text? nameText;
    public Text? detailText;

    public override void ResetView()
    {
        if (HoldingData is not { } r) return;
        if (icon.IsAlive()) icon.sprite = SpriteLibrary.Get(r.Icon);
        if (nameText.IsAlive()) nameText.text = r.Name;
        if (detailText.IsAlive()) detailText.text = r.Detail;
    }
}
