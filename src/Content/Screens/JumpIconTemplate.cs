using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The icon that flies into a collecting bar; the bar gives it its sprite and size.</summary>
public static class JumpIconTemplate
{
    public static GameObject Create()
    {
        var go = new GameObject("JumpIcon");
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(48f);
        Image image = go.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        go.AddComponent<JumpIcon>().iconImage = image;
        return go;
    }
}
