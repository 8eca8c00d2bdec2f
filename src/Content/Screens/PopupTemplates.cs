/*
 * Builds four popups that share one recipe: a screen at the pause order, a scrim, a card with
 * title and body, an action button, a close button and the popup motion. Back and Skip differ only
 * in their component type and wording, so both go through ReturnCard. CheckPoint and Gift have
 * their own layouts because a picture shares the card with the text. The methods only build and
 * wire; apart from the shared motion, behaviour is left to the GUI component on each root.
 */
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The in-game popups: the fall popup, the skip offer, the checkpoint congratulation and the gift offer.</summary>
public static class PopupTemplates
{
    public static GameObject Back() => ReturnCard<BackGUI>("BackGUI", "Long fall!",
        "Watch a short card to go back to your last checkpoint.", "Back to checkpoint", SpriteLibrary.CheckpointFlag);

    public static GameObject Skip() => ReturnCard<SkipGUI>("SkipGUI", "Stuck?",
        "Watch a short card to skip ahead to the next checkpoint.", "Skip ahead", SpriteLibrary.ChevronRight);

    /// <summary>
    /// T must derive from CheckPointReturnGUI, because the action button is stored in that class's
    /// fields; new() is required by ScreenKit.Screen.
    /// </summary>
    private static GameObject ReturnCard<T>(string name, string title, string body, string action, string icon) where T : CheckPointReturnGUI, new()
    {
        T gui = ScreenKit.Screen<T>(name, ScreenStyle.PauseOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(600f, 340f));
        ScreenKit.Title(card, title);
        Body(card, body);
        ButtonScale go = ScreenKit.Button("Go", card, action, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 70f),
            new Vector2(330f, ScreenStyle.ButtonHeight), SpriteLibrary.Video);
        // Holds the action button for either popup, so in SkipGUI backButton is the "Skip ahead"
        // button.
        gui.backButton = go;
        gui.firstSelected = go;
        gui.closeButtons.Add(ScreenKit.CloseButton(card));
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }

    public static GameObject CheckPoint()
    {
        CheckPointGUI gui = ScreenKit.Screen<CheckPointGUI>("CheckPointGUI", ScreenStyle.PauseOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(560f, 340f));
        ScreenKit.Icon("Flag", card, SpriteLibrary.CheckpointFlag, 60f, new Vector2(0.5f, 1f), new Vector2(0f, -52f));
        Text title = ScreenKit.Title(card, "Checkpoint reached!");
        // Only the top edge moves down, to make room for the flag; reading X back keeps the side
        // inset that Title chose.
        title.rectTransform.offsetMax = new Vector2(title.rectTransform.offsetMax.X, -96f);
        Text body = Body(card, "Your climb is saved here. A long fall can bring you back.");
        // The body's top moves from 92 to 160 below the card's top, to follow the lowered title.
        body.rectTransform.offsetMax = new Vector2(body.rectTransform.offsetMax.X, -160f);
        ButtonScale onward = ScreenKit.Button("Onward", card, "Keep climbing", ButtonStyle.Confirm, new Vector2(0.5f, 0f), new Vector2(0f, 62f),
            new Vector2(280f, ScreenStyle.ButtonHeight));
        // Both the large button and the corner cross are close buttons, so this popup offers no
        // other action.
        gui.closeButtons.Add(onward);
        gui.closeButtons.Add(ScreenKit.CloseButton(card));
        gui.firstSelected = onward;
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }

    public static GameObject Gift()
    {
        GiftGUI gui = ScreenKit.Screen<GiftGUI>("GiftGUI", ScreenStyle.PauseOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(560f, 400f));
        // Name and description start empty and the avatar starts as the gift icon; the fields let
        // GiftGUI replace them.
        gui.nameText = ScreenKit.Title(card, "");
        gui.avatarImage = ScreenKit.Icon("Avatar", card, SpriteLibrary.Gift, 96f, new Vector2(0.5f), new Vector2(0f, 40f));
        Text desc = Body(card, "");
        // The 96-unit avatar is centred 40 above the middle of a 400-unit card, so it covers 112
        // to 208 below the top; the text starts at 210.
        desc.rectTransform.offsetMax = new Vector2(desc.rectTransform.offsetMax.X, -210f);
        gui.descText = desc;
        gui.getButton = ScreenKit.Button("Get", card, "Get it", ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 62f),
            new Vector2(260f, ScreenStyle.ButtonHeight), SpriteLibrary.Video);
        // GiftGUI takes its close button in a field of its own, unlike the other popups here,
        // which add theirs to closeButtons.
        gui.closeButton = ScreenKit.CloseButton(card);
        gui.firstSelected = gui.getButton;
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }

    /// <summary>
    /// Adds body text from 92 below the card's top down to its bottom edge. The text is aligned to
    /// the top, so callers with a picture need to change only offsetMax.Y. Long text can run behind
    /// the action button, which is added later and drawn above it.
    /// </summary>
    private static Text Body(RectTransform card, string text)
    {
        Text body = ScreenKit.Label("Body", card, text, ScreenStyle.Body, ScreenStyle.InkSoft, TextAnchor.UpperCenter);
        body.rectTransform.offsetMax = new Vector2(-ScreenStyle.Padding, -92f);
        body.rectTransform.offsetMin = new Vector2(ScreenStyle.Padding, 0f);
        return body;
    }
}
