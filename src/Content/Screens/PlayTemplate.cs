using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// The play screen over the climb: map and help at the top right, the return to the last checkpoint and the skip
/// under them, the two boosters down the left, and the grip toggles in the lower corners. Only the buttons take
/// pointers; everywhere else a press reaches the hands' touch panels below.
/// </summary>
public static class PlayTemplate
{
    public static GameObject Create()
    {
        PlayGUI gui = ScreenKit.Screen<PlayGUI>("PlayGUI", ScreenStyle.ScreenOrder, out RectTransform safe);
        var topRight = new Vector2(1f, 1f);
        gui.mapButton = ScreenKit.IconButton("Map", safe, SpriteLibrary.Map, ButtonStyle.Ghost, topRight, new Vector2(-52f, -46f));
        gui.helpButton = HelpButton(safe, topRight, new Vector2(-124f, -46f));
        gui.backButton = ScreenKit.Button("Back", safe, "Checkpoint", ButtonStyle.Ghost, topRight, new Vector2(-132f, -124f),
            new Vector2(200f, 56f), SpriteLibrary.CheckpointFlag);
        gui.skipButton = ScreenKit.Button("Skip", safe, "Skip", ButtonStyle.Ghost, topRight, new Vector2(-132f, -192f),
            new Vector2(200f, 56f), SpriteLibrary.Video);
        gui.firstSelected = gui.mapButton;
        // Over sky and cloud a translucent white face and a white label vanish: the play screen's buttons sit on the
        // HUD's dark plate instead.
        foreach (Button b in new Button?[] { gui.mapButton, gui.helpButton, gui.backButton, gui.skipButton }.OfType<Button>()) DarkFace(b);

        BoosterButtonTemplate.Create(safe, MountainBoosters.LongArm, new Vector2(0f, 0.5f), new Vector2(64f, 60f));
        BoosterButtonTemplate.Create(safe, MountainBoosters.BigHand, new Vector2(0f, 0.5f), new Vector2(64f, -60f));

        gui.leftHand = GripToggle(safe, isLeft: true);
        gui.rightHand = GripToggle(safe, isLeft: false);
        return gui.gameObject;
    }

    private static void DarkFace(Button b)
    {
        if (b.transform.Find("Face")?.GetComponent<Image>() is { } face) face.color = HudTemplate.Plate;
    }

    private static ButtonScale HelpButton(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        ButtonScale b = ScreenKit.Button("Help", parent, "?", ButtonStyle.Ghost, anchor, position, new Vector2(ScreenStyle.IconButtonSize));
        return b;
    }

    private static GrabInputToggle GripToggle(RectTransform parent, bool isLeft)
    {
        Vector2 anchor = isLeft ? new Vector2(0f, 0f) : new Vector2(1f, 0f);
        ButtonScale button = ScreenKit.IconButton(isLeft ? "Left Grip" : "Right Grip", parent, SpriteLibrary.HandClosed, ButtonStyle.Ghost,
            anchor, new Vector2(isLeft ? 60f : -60f, 60f), 84f);
        GrabInputToggle toggle = button.gameObject.AddComponent<GrabInputToggle>();
        toggle.isLeft = isLeft;
        toggle.graphic = button.transform.Find("Face")?.Find("Icon")?.GetComponent<Image>();
        DarkFace(button);
        toggle.activeColor = ScreenStyle.Gold;
        toggle.disableColor = new Color(1f, 1f, 1f, 0.55f);
        return toggle;
    }
}
