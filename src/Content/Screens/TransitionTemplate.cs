using KRExtension.GUI;

namespace Handhold.Content;

/// <summary>The curtain that covers the screen while the climber is moved: a night-coloured sheet over every screen.</summary>
public static class TransitionTemplate
{
    public const string Path = "Prefabs/TransitionGUI";

    public static GameObject Create()
    {
        RectTransform root = ScreenKit.Canvas("TransitionGUI", ScreenStyle.TransitionOrder);
        TransitionGUI transition = root.gameObject.AddComponent<TransitionGUI>();
        RectTransform sheet = ScreenKit.Stretch("Curtain", root);
        Image curtain = sheet.gameObject.AddComponent<Image>();
        curtain.color = ScreenStyle.Night;
        transition.curtain = curtain;
        transition.timeOpen = ScreenStyle.CurtainFade;
        transition.timeWait = ScreenStyle.CurtainHold;
        transition.timeClose = ScreenStyle.CurtainFade;
        return root.gameObject;
    }
}
