/*
 * Builds the pause menu as two panels that fill the same card: the button menu, active from the
 * start, and the confirm question, switched off. PauseGUI receives both panels, the confirm texts
 * and most of the buttons as fields, while Photo mode and Replays get their click handlers here.
 * Because both panels are children of the card, one popup motion serves whichever is active.
 */
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// The pause menu: a card of seven buttons over the dimmed climb (Resume, Settings, Map, Photo mode, Replays, New climb, Quit), and the
/// question card that the last two bring up in the same place.
/// </summary>
public static class PauseTemplate
{
    /// <summary>
    /// Distance between the centres of neighbouring buttons: one button height plus a gap of 14.
    /// </summary>
    private const float Step = ScreenStyle.ButtonHeight + 14f;
    private static readonly Vector2 Wide = new(320f, ScreenStyle.ButtonHeight);

    public static GameObject Create()
    {
        PauseGUI gui = ScreenKit.Screen<PauseGUI>("PauseGUI", ScreenStyle.PauseOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        // The seven button centres run from 126 to 126 + 6 * Step below the top, so another button
        // needs another Step of card height.
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(440f, 578f + Step));

        RectTransform menu = ScreenKit.Stretch("Menu", card);
        ScreenKit.Icon("Paused", menu, SpriteLibrary.Pause, 40f, new Vector2(0.5f, 1f), new Vector2(-112f, -30f), ScreenStyle.Sky);
        ScreenKit.Title(menu, "Paused");
        var top = new Vector2(0.5f, 1f);
        gui.resumeButton = ScreenKit.Button("Resume", menu, "Resume", ButtonStyle.Primary, top, new Vector2(0f, -126f), Wide, SpriteLibrary.Play);
        gui.settingsButton = ScreenKit.Button("Settings", menu, "Settings", ButtonStyle.Secondary, top, new Vector2(0f, -126f - Step), Wide, SpriteLibrary.Settings);
        gui.mapButton = ScreenKit.Button("Map", menu, "Map", ButtonStyle.Secondary, top, new Vector2(0f, -126f - 2 * Step), Wide, SpriteLibrary.Map);
        gui.photoButton = ScreenKit.Button("Photo", menu, "Photo mode", ButtonStyle.Secondary, top, new Vector2(0f, -126f - 3 * Step), Wide, SpriteLibrary.Mountain);
        // The menu closes before photo mode is entered; with no PhotoMode instance the click just
        // closes the menu.
        gui.photoButton.onClick.AddListener(() =>
        {
            gui.Close();
            PhotoMode.Ins?.Enter();
        });
        // A delegate rather than a stored value, so each call sees whether PhotoMode.Ins exists at
        // that moment, not when the menu was built.
        gui.photoAvailable = static () => PhotoMode.Ins is not null;
        ButtonScale replays = ScreenKit.Button("Replays", menu, "Replays", ButtonStyle.Secondary, top, new Vector2(0f, -126f - 4 * Step), Wide, SpriteLibrary.Play);
        replays.onClick.AddListener(() =>
        {
            gui.Close();
            KRExtension.GUI.GUIController.Ins.Open<ReplaysGUI>();
        });
        gui.newGameButton = ScreenKit.Button("New Climb", menu, "New climb", ButtonStyle.Quiet, top, new Vector2(0f, -126f - 5 * Step), Wide, SpriteLibrary.Home);
        gui.quitButton = ScreenKit.Button("Quit", menu, "Quit", ButtonStyle.Danger, top, new Vector2(0f, -126f - 6 * Step), Wide, SpriteLibrary.Close);
        gui.menuPanel = menu.gameObject;
        gui.firstSelected = gui.resumeButton;

        RectTransform ask = ScreenKit.Stretch("Confirm", card);
        gui.confirmTitle = ScreenKit.Title(ask, "");
        Text body = ScreenKit.Label("Body", ask, "", ScreenStyle.Body, ScreenStyle.InkSoft, TextAnchor.UpperCenter);
        // Under a title of two lines ("Start a new climb?" wraps on this card).
        body.rectTransform.offsetMax = new Vector2(-ScreenStyle.Padding - 8f, -150f);
        body.rectTransform.offsetMin = new Vector2(ScreenStyle.Padding + 8f, 200f);
        body.lineSpacing = 1.15f;
        gui.confirmBody = body;
        var bottom = new Vector2(0.5f, 0f);
        ButtonScale yes = ScreenKit.Button("Yes", ask, "Yes", ButtonStyle.Danger, bottom, new Vector2(0f, 62f + Step), Wide);
        gui.confirmYes = yes;
        // Button nests its label under Face and creates it only for a non-empty caption. With an
        // empty caption above, this lookup would give null and there would be no label to retitle.
        gui.confirmYesLabel = yes.transform.Find("Face")?.Find("Label")?.GetComponent<Text>();
        gui.confirmNo = ScreenKit.Button("No", ask, "Keep climbing", ButtonStyle.Confirm, bottom, new Vector2(0f, 62f), Wide, SpriteLibrary.Play);
        gui.confirmPanel = ask.gameObject;
        // Both panels cover the same area and this one comes later in the card, so left active it
        // would be drawn over the menu.
        ask.gameObject.SetActive(false);

        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }
}
