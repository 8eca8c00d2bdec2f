/*
 * Builds the banner's objects and hands the changing ones to a BannerGUI: the strip, its
 * background, the button and the tip text, which starts empty. The face lies on the background and
 * carries the button, the mark and both texts.
 */
using API;

namespace Handhold.Content;

/// <summary>The banner: a slim night strip along the bottom with the game's mark and a rotating tip.</summary>
public static class BannerTemplate
{
    public static GameObject Create()
    {
        BannerGUI gui = ScreenKit.Screen<BannerGUI>("BannerGUI", ScreenStyle.HudOrder + 5, out RectTransform safe);
        RectTransform strip = ScreenKit.Place("Strip", safe, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 52f));
        gui.strip = strip;
        RectTransform back = ScreenKit.Stretch("Background", strip);
        gui.background = back.gameObject.AddComponent<Image>();
        gui.background.raycastTarget = false;
        // The inset of 4 leaves a border of the background visible around the face.
        RectTransform face = ScreenKit.Stretch("Face", strip, 4f);
        // Raycasts are not switched off here as they are for the background, because this face
        // carries the button and must receive its taps.
        ScreenKit.Panel(face, ScreenStyle.Night with { a = 0.92f }, 14f);
        gui.button = face.gameObject.AddComponent<Button>();
        ScreenKit.Icon("Mark", face, SpriteLibrary.HandClosed, 28f, new Vector2(0f, 0.5f), new Vector2(14f, 0f), ScreenStyle.Summit);
        Text tag = ScreenKit.Label("Tag", face, "TIP", ScreenStyle.Small, ScreenStyle.Gold, TextAnchor.MiddleLeft, bold: true);
        tag.rectTransform.offsetMin = new Vector2(52f, 0f);
        gui.tipText = ScreenKit.Label("Tip", face, "", ScreenStyle.Caption, Color.white, TextAnchor.MiddleLeft);
        gui.tipText.rectTransform.offsetMin = new Vector2(92f, 0f);
        gui.tipText.rectTransform.offsetMax = new Vector2(-16f, 0f);
        return gui.gameObject;
    }
}
