namespace KRExtension.UI;

/// <summary>A pooled icon that flies into a collecting bar.</summary>
public class JumpIcon : RecylableObject
{
    public const string TemplatePath = "Prefabs/JumpIcon";

    public Image? iconImage;

    public void SetIcon(Sprite? icon)
    {
        if (iconImage.IsAlive()) iconImage.SetSprite(icon);
    }
}
