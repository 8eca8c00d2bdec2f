/*
 * Builds the checkpoint map popup and, separately, one row for its list. Create assembles the
 * screen and gives ListCheckPointItem the scroll content as itemParent and the template loaded
 * from RowPath as itemTemplate. Row wires its parts to a CheckPointItem, leaves the name empty and
 * adds no click handlers. Both methods use RowWidth, so the list frame widens with the row.
 */
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The checkpoint map: a card with a scroll list of every checkpoint, its reached mark and a travel button.</summary>
public static class MapTemplate
{
    /// <summary>
    /// Create loads the row template by this path, so the path must resolve before Create runs.
    /// </summary>
    public const string RowPath = "Prefabs/CheckPointItem";
    private const float RowWidth = 520f, RowHeight = 64f;

    public static GameObject Create()
    {
        MapGUI gui = ScreenKit.Screen<MapGUI>("MapGUI", ScreenStyle.PauseOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(600f, 600f));
        ScreenKit.Title(card, "The mountain");
        // The frame is 560 wide and ScrollList insets its viewport by 8 on each side, leaving 544
        // for a row of 520. It starts 92 below the card's top and ends at 562 of 600.
        RectTransform frame = ScreenKit.Place("List", card, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(RowWidth + 40f, 470f));
        (ScrollRect _, RectTransform content) = ScreenKit.ScrollList(frame);
        ListCheckPointItem list = frame.gameObject.AddComponent<ListCheckPointItem>();
        list.itemParent = content.transform;
        list.itemTemplate = Resources.Load<Template>(RowPath);
        gui.listItem = list;
        gui.closeButtons.Add(ScreenKit.CloseButton(card));
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }

    public static GameObject Row()
    {
        var go = new GameObject("CheckPointItem");
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(RowWidth, RowHeight);
        ScreenKit.Panel(ScreenKit.Stretch("Face", rt), ScreenStyle.Paper, 14f, raycast: false);
        CheckPointItem item = go.AddComponent<CheckPointItem>();
        Image flag = ScreenKit.Icon("Flag", rt, SpriteLibrary.CheckpointFlag, 40f, new Vector2(0f, 0.5f), new Vector2(36f, 0f));
        item.reachedMark = ScreenKit.Icon("Reached", rt, SpriteLibrary.Check, 28f, new Vector2(0f, 0.5f), new Vector2(76f, 0f), ScreenStyle.Moss).gameObject;
        flag.color = Color.white;
        // A size under the heading's, so the name leaves room for the practise button beside it.
        item.nameText = ScreenKit.Label("Name", rt, "", ScreenStyle.Body, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        // The left side is packed edge to edge: the flag covers x 36 to 76, the reached mark 76 to
        // 104, and the name starts at 104.
        item.nameText.rectTransform.offsetMin = new Vector2(104f, 0f);
        ButtonScale travel = ScreenKit.Button("Travel", rt, "Go", ButtonStyle.Secondary, new Vector2(1f, 0.5f), new Vector2(-70f, 0f),
            new Vector2(120f, 48f));
        item.teleportButton = travel;
        // Buttons are centred on their position, so Travel covers x 390 to 510 and Practise 272 to
        // 384. The name has 168 units before it runs under Practise.
        item.practiseButton = ScreenKit.Button("Practise", rt, "Practise", ButtonStyle.Secondary, new Vector2(1f, 0.5f), new Vector2(-192f, 0f),
            new Vector2(112f, 48f));
        return go;
    }
}
