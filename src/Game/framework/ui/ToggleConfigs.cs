namespace KRExtension.UI;

/// <summary>The look of one part of a two-state button in each state.</summary>
[Serializable]
public class ToggleConfigs
{
    public Image? MainImage;
    public bool SetNativeSize;
    public Sprite? DisableSprite;
    public Sprite? ActiveSprite;
    public bool HasTitle;
    public Text? TitleText;
    public string DisableTitle = "";
    public string ActiveTitle = "";
}
