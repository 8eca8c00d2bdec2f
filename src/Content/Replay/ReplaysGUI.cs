using System.Globalization;
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The replays the game keeps (the best climb first, then the recent ones) and a way to watch each: the
/// window plays it (see <see cref="ReplayRequest"/>) and comes back to the climb after.</summary>
public sealed class ReplaysGUI : BasePauseGUI
{
    public const string TemplatePath = "GUI/" + nameof(ReplaysGUI);
    private const float RowHeight = 58f, Gap = 8f, RowWidth = 600f;

    public RectTransform? list;

    /// <summary>The hash of the level being played, so that a replay of other level data says so; the scene sets it.</summary>
    public static Func<string>? LevelHash;
    public Text? empty;

    public override void Open()
    {
        Fill();
        base.Open();
    }

    // Before the screen opens, so a key or pad player starts on the first row's button.
    private void Fill()
    {
        if (list is null) return;
        Transform rows = list.transform;
        for (int i = rows.childCount - 1; i >= 0; i--) DestroyImmediate(rows.GetChild(i).gameObject);
        string? folder = ReplayLibrary.Folder();
        List<ReplayEntry> entries = folder is null ? new List<ReplayEntry>() : ReplayLibrary.List(folder, LevelHash?.Invoke());
        if (empty is not null) empty.gameObject.SetActive(entries.Count == 0);
        list.sizeDelta = new Vector2(list.sizeDelta.X, Gap + entries.Count * (RowHeight + Gap));
        firstSelected = null;
        for (int i = 0; i < entries.Count; i++)
        {
            ButtonScale watch = Row(list, entries[i], i);
            if (watch.gameObject.activeSelf) firstSelected ??= watch;
        }
    }

    public static string Describe(ReplayEntry e)
    {
        string reached = e.Furthest >= 0 && e.RunTimeThere is { } t ? $"checkpoint {e.Furthest + 1} at {RunTimer.Format(t)}" : "no checkpoint";
        string when = e.StartedAt.ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
        return $"{(e.Best ? "Best climb" : when)}  -  {reached}  -  {RunTimer.Format(e.Seconds)}";
    }

    private ButtonScale Row(RectTransform parent, ReplayEntry entry, int index)
    {
        RectTransform row = ScreenKit.Place("Replay " + index, parent, new Vector2(0.5f, 1f), new Vector2(0f, -Gap - index * (RowHeight + Gap)), new Vector2(RowWidth, RowHeight));
        row.pivot = new Vector2(0.5f, 1f);
        ScreenKit.Panel(ScreenKit.Stretch("Face", row), ScreenStyle.Paper, 14f, raycast: false);
        string text = Describe(entry) + (entry.Unplayable is null ? "" : entry.Unplayable.Contains("version", StringComparison.Ordinal) ? "  (another version)" : "  (other level data)");
        Text label = ScreenKit.Label("Name", row, text, ScreenStyle.Caption, entry.Unplayable is null ? ScreenStyle.Ink : ScreenStyle.InkSoft, TextAnchor.MiddleLeft, bold: entry.Best);
        label.rectTransform.offsetMin = new Vector2(18f, 0f);
        label.rectTransform.offsetMax = new Vector2(-146f, 0f); // clear of the button, or of the word that stands for it
        ButtonScale watch = ScreenKit.Button("Watch", row, "Watch", ButtonStyle.Secondary, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 44f));
        watch.gameObject.SetActive(entry.Unplayable is null);
        if (entry.Unplayable is not null)
        {
            // Where the button would be, so that the row says at a glance why it has none.
            Text refused = ScreenKit.Label("Refused", row, "Not playable", ScreenStyle.Caption, ScreenStyle.Ember, TextAnchor.MiddleRight, bold: true);
            refused.rectTransform.offsetMax = new Vector2(-18f, 0f);
        }
        string path = entry.Path;
        watch.onClick.AddListener(() =>
        {
            Close();
            ReplayRequest.Watch(path);
        });
        return watch;
    }

    public static GameObject Create()
    {
        ReplaysGUI gui = ScreenKit.Screen<ReplaysGUI>(nameof(ReplaysGUI), ScreenStyle.PauseOrder, out RectTransform safe);
        RectTransform root = gui.GetComponent<RectTransform>()!;
        ScreenKit.Scrim(root);
        RectTransform card = ScreenKit.Card("Card", safe, new Vector2(680f, 600f));
        ScreenKit.Title(card, "Replays");
        RectTransform frame = ScreenKit.Place("List", card, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(RowWidth + 40f, 470f));
        (ScrollRect _, RectTransform content) = ScreenKit.ScrollList(frame);
        gui.list = content;
        gui.empty = ScreenKit.Label("Empty", card, "No climb recorded yet: every climb in the window is kept here.", ScreenStyle.Body, ScreenStyle.InkSoft);
        gui.closeButtons.Add(ScreenKit.CloseButton(card));
        ScreenKit.PopupMotion(root, card);
        return gui.gameObject;
    }
}

/// <summary>A replay the player asked to watch from the game's menu: the window ends the climb's frame loop, plays
/// it, and starts the climb again after.</summary>
public static class ReplayRequest
{
    public static string? Pending { get; private set; }

    public static void Watch(string path) => Pending = path;

    public static string? Take()
    {
        string? p = Pending;
        Pending = null;
        return p;
    }
}
