/*
 * Builds the rating popup and hands RateGUI what it needs to show a score: the full and empty star
 * sprites and the five RateStar components. Each star is assembled by hand from a slot, an icon, a
 * button and a focus ring, since ScreenKit's ready buttons would add a face behind the glyph. The
 * stars are added from left to right, so their order in gui.stars matches the screen.
 */
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The rating popup: a card asking for stars, five star buttons, "Not now" and the close button.</summary>
public static class RateTemplate
{
    public static GameObject Create()
    {
        RateGUI gui = ScreenKit.Screen<RateGUI>("RateGUI", ScreenStyle.PopupOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(620f, 400f));
        ScreenKit.Title(card, "Enjoying the climb?");
        Text body = ScreenKit.Label("Body", card, "Tap the stars to tell us how Handhold feels.", ScreenStyle.Body, ScreenStyle.InkSoft, TextAnchor.UpperCenter);
        body.rectTransform.offsetMax = new Vector2(-ScreenStyle.Padding, -92f);
        body.rectTransform.offsetMin = new Vector2(ScreenStyle.Padding, 0f);

        gui.activeSprite = SpriteLibrary.Get(SpriteLibrary.Star);
        gui.deactiveSprite = SpriteLibrary.Get(SpriteLibrary.StarEmpty);
        const float step = 88f;
        for (int i = 0; i < 5; i++)
        {
            // Centres fall at -176, -88, 0, 88 and 176; slots 76 wide leave gaps of 12.
            RectTransform slot = ScreenKit.Place($"Star {i + 1}", card, new Vector2(0.5f), new Vector2((i - 2) * step, 0f), new Vector2(76f));
            // Icon turns raycasts off for the star, so this invisible image is what takes presses,
            // over the full 76-unit slot.
            slot.gameObject.AddComponent<Image>().color = Color.clear;
            Image star = ScreenKit.Icon("Star", slot, SpriteLibrary.StarEmpty, 64f, new Vector2(0.5f), Vector2.Zero);
            star.preserveAspect = false;
            ButtonScale button = slot.gameObject.AddComponent<ButtonScale>();
            // State tints must go to the star, as the slot's own image is fully transparent and
            // would show none.
            button.targetGraphic = star;
            button.colors = ColorBlock.defaultColorBlock with { selectedColor = Color.white, highlightedColor = new Color(1.08f, 1.08f, 1.08f) };
            // The radius is half the slot's 76, which makes the ring a circle.
            ScreenKit.FocusRing(slot, 38f);
            RateStar rs = slot.gameObject.AddComponent<RateStar>();
            rs.starImage = star;
            gui.stars.Add(rs);
            if (i == 0) gui.firstSelected = button;
        }

        ButtonScale later = ScreenKit.Button("Not Now", card, "Not now", ButtonStyle.Quiet, new Vector2(0.5f, 0f), new Vector2(0f, 62f));
        gui.closeButtons.Add(later);
        gui.closeButtons.Add(ScreenKit.CloseButton(card));
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }
}
