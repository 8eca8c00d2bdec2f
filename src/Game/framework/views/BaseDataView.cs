/*
 * Fills whichever of the name, description and picture widgets are alive; base.SetData runs first,
 * so a ResetView override sees the new HoldingData while the widgets still show the previous
 * record.
 */
namespace KRExtension.UI;

/// <summary>Shows a feature record's name, description and picture.</summary>
public class BaseDataView<T> : ItemView<T> where T : BaseData
{
    public Text? nameText;
    public Text? descriptionText;
    public Image? avatarImage;
    public bool setNativeSizeAvatar;

    public override void SetData(T data, int index)
    {
        base.SetData(data, index);
        if (nameText.IsAlive()) nameText.text = data.Name;
        if (descriptionText.IsAlive()) descriptionText.text = data.Description;
        if (!avatarImage.IsAlive()) return;
        avatarImage.sprite = data.LoadAvatar();
        if (setNativeSizeAvatar) avatarImage.SetNativeSize();
    }
}
