namespace Handhold.Content;

/// <summary>
/// The card shown when an ascent is counted at the top: the number of ascents so far and how long this climb took
/// (game time since the climber last started from the bottom or the cave), for a few seconds, fading out.
/// </summary>
public sealed class EndingCard : Behaviour
{
    private const float Shown = 7f;
    private const float FadeTime = 1.5f;

    public Text? line;
    public Image? plate;

    private float shownAt = float.NegativeInfinity;
    private float climbStarted;
    private ClimberMain? climber;

    public static EndingCard Add(RectTransform parent)
    {
        RectTransform card = RectTransform.Create("EndingCard", parent);
        card.anchorMin = new Vector2(0.5f, 0.72f);
        card.anchorMax = new Vector2(0.5f, 0.72f);
        card.sizeDelta = new Vector2(620f, 110f);
        var plate = card.gameObject.AddComponent<Image>();
        plate.color = new Color(0.08f, 0.09f, 0.14f, 0.78f);
        plate.raycastTarget = false;
        RectTransform words = RectTransform.Create("Words", card);
        words.anchorMin = Vector2.Zero;
        words.anchorMax = Vector2.One;
        words.sizeDelta = Vector2.Zero;
        var text = words.gameObject.AddComponent<Text>();
        text.fontSize = 30;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(1f, 0.95f, 0.8f);
        text.raycastTarget = false;
        var ending = card.gameObject.AddComponent<EndingCard>();
        ending.line = text;
        ending.plate = plate;
        return ending;
    }

    protected override void Awake()
    {
        ClearGame.OnClearGame += Show;
        SetAlpha(0f);
    }

    private void Show(int clears)
    {
        float took = Time.time - climbStarted;
        int s = (int)took;
        if (line is not null)
            line.text = $"Summit!  Ascent {clears}\nthis climb {s / 3600}:{s / 60 % 60:00}:{s % 60:00}";
        shownAt = Time.time;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        // A climber placed at the bottom or in the cave starts a climb; one placed on the way (a checkpoint, a
        // resumed pose) carries on with it.
        ClimberMain? now = PlayerManagerC.Ins?.player;
        if (now != climber)
        {
            climber = now;
            if (now is not null && now.transform.position.Y < 0f) climbStarted = Time.time;
        }
        float age = Time.time - shownAt;
        if (age < Shown || age > Shown + FadeTime + 0.1f) return;
        SetAlpha(1f - Mathf.Clamp01((age - Shown) / FadeTime));
    }

    private void SetAlpha(float a)
    {
        if (line is not null) line.color = line.color.WithAlpha(a);
        if (plate is not null) plate.color = plate.color.WithAlpha(0.78f * a);
    }
}
