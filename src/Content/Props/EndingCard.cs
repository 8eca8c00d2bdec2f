/*
 * Builds a UI card and drives it from the ClearGame.OnClearGame event. Add creates the plate and
 * text, Awake subscribes, and Show writes the message and stamps shownAt. Update derives the fade
 * from that stamp alone, so another ascent during the fade restarts the full display.
 */
namespace Handhold.Content;

/// <summary>
/// The card shown when an ascent is counted at the top: the number of ascents so far and the climb's time against
/// the best to the top (the run timer's summit split), for a few seconds, fading out.
/// </summary>
public sealed class EndingCard : Behaviour
{
    private const float Shown = 7f;
    private const float FadeTime = 1.5f;

    public Text? line;
    public Image? plate;

    /// <summary>
    /// Negative infinity makes the age infinite, so Update returns early until the first Show.
    /// </summary>
    private float shownAt = float.NegativeInfinity;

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
        if (line is not null) line.text = $"Summit!  Ascent {clears}\n{Times(RunTimer.Ins?.latest)}";
        shownAt = Time.time;
        SetAlpha(1f);
    }

    /// <summary>
    /// Gives an empty string when the latest split is null or belongs to another checkpoint. The
    /// assisted case comes before the delta, so a carried climb is not compared with the best.
    /// </summary>
    private static string Times(SplitResult? split)
    {
        if (split is not { checkPointId: ClearGame.SummitSplitId } r) return "";
        string time = "climb " + RunTimer.Format(r.runTime);
        if (r.assisted) return time + "  (carried: no record)";
        // Relies on bestRunTime being set whenever RunTimeDelta has a value.
        if (r.RunTimeDelta is float d) return time + $"  best {RunTimer.Format(r.bestRunTime!.Value)}  {RunTimer.FormatDelta(d)}";
        return time + "  first to the top";
    }

    protected override void Update()
    {
        float age = Time.time - shownAt;
        // The extra 0.1 s leaves room for a frame past 8.5 s, where the clamp brings alpha to
        // exactly 0.
        if (age < Shown || age > Shown + FadeTime + 0.1f) return;
        // At age 7.75 s this gives 1 - 0.75 / 1.5 = 0.5.
        SetAlpha(1f - Mathf.Clamp01((age - Shown) / FadeTime));
    }

    private void SetAlpha(float a)
    {
        if (line is not null) line.color = line.color.WithAlpha(a);
        // Scaled by the plate's own opacity from Add, so a = 0.5 gives 0.39; change both together.
        if (plate is not null) plate.color = plate.color.WithAlpha(0.78f * a);
    }
}
