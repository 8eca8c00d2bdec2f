namespace Handhold.Content;

/// <summary>
/// A lasting strip at the top of the screen while the preference store cannot reach the disk, so a player never
/// climbs on believing the climb is kept. It goes away by itself once a write succeeds again.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public Text? text;
    public GameObject? plate;

    private string? shown;

    public static SaveNotice Create(RectTransform parent)
    {
        RectTransform strip = RectTransform.Create("SaveNotice", parent);
        strip.anchorMin = new Vector2(0.5f, 1f);
        strip.anchorMax = new Vector2(0.5f, 1f);
        strip.pivot = new Vector2(0.5f, 1f);
        strip.anchoredPosition = new Vector2(0f, -56f);
        strip.sizeDelta = new Vector2(760f, 34f);
        var back = strip.gameObject.AddComponent<Image>();
        back.color = new Color(0.55f, 0.08f, 0.06f, 0.88f);
        back.raycastTarget = false;

        RectTransform label = RectTransform.Create("Text", strip);
        label.anchorMin = Vector2.Zero;
        label.anchorMax = Vector2.One;
        label.sizeDelta = new Vector2(-24f, 0f);
        var text = label.gameObject.AddComponent<Text>();
        text.fontSize = 18;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;

        // The watcher sits on the canvas, not on the strip it hides, so it keeps watching while the strip is off.
        var notice = parent.gameObject.AddComponent<SaveNotice>();
        notice.text = text;
        notice.plate = strip.gameObject;
        strip.gameObject.SetActive(false);
        return notice;
    }

    protected override void LateUpdate()
    {
        string? reason = Prefs.Store.NotSavingReason;
        if (reason == shown) return;
        shown = reason;
        if (text is not null && reason is not null) text.text = "Progress is not being saved: " + reason;
        plate?.SetActive(reason is not null);
    }
}
