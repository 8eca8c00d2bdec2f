/*
 * Builds the loading screen as a tree of game objects and returns its root. ScreenKit supplies the
 * canvas, the safe area and the LoadingGUI component. The backdrop hangs on the root so that it
 * covers the whole screen, while the mark, name, line and bar share one content box that moves as
 * a unit. The one reference handed to LoadingGUI here is loadImage, the bar's fill.
 */
using API;

namespace Handhold.Content;

/// <summary>The loading screen: the game's name on the night sky, a line of what is happening, and the bar.</summary>
public static class LoadingTemplate
{
    public static GameObject Create()
    {
        LoadingGUI gui = ScreenKit.Screen<LoadingGUI>("LoadingGUI", ScreenStyle.ScreenOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        RectTransform sky = ScreenKit.Stretch("Backdrop", root);
        // Screen has already added the safe area, so the backdrop must become the first sibling or
        // it would be drawn over the content.
        sky.transform.SetAsFirstSibling();
        sky.gameObject.AddComponent<Image>().color = ScreenStyle.Night;

        RectTransform content = ScreenKit.Place("Content", safe, new Vector2(0.5f), Vector2.Zero, new Vector2(720f, 360f));
        content.pivot = new Vector2(0.5f);
        ScreenKit.Icon("Mark", content, SpriteLibrary.HandClosed, 96f, new Vector2(0.5f, 1f), new Vector2(0f, -10f), ScreenStyle.Summit);
        Text name = ScreenKit.Label("Name", content, "Handhold", ScreenStyle.Display, Color.white, TextAnchor.MiddleCenter, bold: true);
        name.rectTransform.offsetMin = new Vector2(0f, 150f);
        name.rectTransform.offsetMax = new Vector2(0f, -110f);
        Text line = ScreenKit.Label("Line", content, "Getting the mountain ready...", ScreenStyle.Body, ScreenStyle.Muted, TextAnchor.MiddleCenter);
        line.rectTransform.offsetMin = new Vector2(0f, 96f);
        line.rectTransform.offsetMax = new Vector2(0f, -204f);

        RectTransform track = ScreenKit.Place("Bar", content, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(560f, 22f));
        track.pivot = new Vector2(0.5f);
        ScreenKit.Panel(track, ScreenStyle.NightRaised, 11f, raycast: false);
        RectTransform fillRect = ScreenKit.Stretch("Fill", track, 3f);
        Image fill = ScreenKit.Panel(fillRect, ScreenStyle.Summit, 8f, raycast: false);
        // Panel sets the type to Sliced, so Filled has to come after it; fillAmount then decides
        // how much of the bar shows, starting empty at 0.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = (int)FillOrigin.Left;
        fill.fillAmount = 0f;
        gui.loadImage = fill;

        // The content's current position is taken as its resting place, so it must be placed
        // before this call.
        ScreenKit.ScreenMotion(root, content);
        // It is the first thing a player sees: no fade in over the world being built behind it.
        root.GetComponent<KRExtension.GUI.GUIAnim>()!.skipOpenAnim = true;
        return gui.gameObject;
    }
}
