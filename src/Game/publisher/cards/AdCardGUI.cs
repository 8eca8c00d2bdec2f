using Handhold.Services;
using KRExtension.GUI;

namespace API;

/// <summary>
/// An "advertisement" in this game: one of its own cards, plainly marked as such, over the play canvas. It shows a
/// climbing tip, the guide to surfaces, or the player's own figures, with a countdown in real time and a close
/// button. When the countdown ends the card closes by itself, and a rewarded card grants its reward; closed early,
/// a rewarded card grants none. The game is paused while a card is up.
/// </summary>
public class AdCardGUI : BasePauseGUI
{
    public Text? heading;
    public Text? tipText;
    public Text? figuresText;
    public Text? countdownText;
    public Text? noteText;
    public Image? countdownRing;
    public GameObject? tipPage;
    public GameObject? surfacesPage;
    public GameObject? figuresPage;

    public float interstitialSeconds = 5f;
    public float rewardedSeconds = 8f;
    public float appOpenSeconds = 3f;

    private AdPresentation? presentation;
    private float duration, remaining;
    private int shownCount, tipIndex;
    private int shownSecond = -1;

    /// <summary>The card on screen now, or none.</summary>
    public AdPresentation? Presentation => presentation;

    public AdCardKind Kind { get; private set; }

    public float Remaining => remaining;

    /// <summary>Opens the card for <paramref name="ad"/>; a card still up for another ad ends first, without its reward.</summary>
    public void Show(AdPresentation ad)
    {
        presentation?.Close(watchedToEnd: false);
        presentation = ad;
        Kind = AdCardContent.KindFor(shownCount++);
        duration = ad.Format switch
        {
            AdFormat.Rewarded => rewardedSeconds,
            AdFormat.AppOpen => appOpenSeconds,
            _ => interstitialSeconds,
        };
        remaining = duration;
        shownSecond = -1;
        if (heading is not null) heading.text = AdCardContent.Heading(Kind);
        tipPage?.SetActive(Kind == AdCardKind.Tip);
        surfacesPage?.SetActive(Kind == AdCardKind.Surfaces);
        figuresPage?.SetActive(Kind == AdCardKind.Figures);
        if (Kind == AdCardKind.Tip && tipText is not null) tipText.text = AdCardContent.Tip(tipIndex++);
        if (Kind == AdCardKind.Figures && figuresText is not null) figuresText.text = AdCardContent.CurrentFigures();
        if (noteText is not null)
            noteText.text = ad.Format == AdFormat.Rewarded ? "Closing it now skips the reward." : "A card of the game's own. Close it any time.";
        ShowCountdown();
        Open();
    }

    protected override void Update()
    {
        if (presentation is null) return;
        remaining -= Time.unscaledDeltaTime;
        ShowCountdown();
        if (remaining <= 0f) Finish(watchedToEnd: true);
    }

    /// <summary>The close button, or any other close: the card ends early.</summary>
    public override void Close()
    {
        AdPresentation? ad = presentation;
        presentation = null;
        ad?.Close(watchedToEnd: false);
        base.Close();
    }

    private void Finish(bool watchedToEnd)
    {
        AdPresentation? ad = presentation;
        presentation = null;
        ad?.Close(watchedToEnd);
        base.Close();
    }

    private void ShowCountdown()
    {
        float left = MathF.Max(remaining, 0f);
        if (countdownRing is not null) countdownRing.fillAmount = duration > 0f ? left / duration : 0f;
        int second = (int)MathF.Ceiling(left);
        if (second == shownSecond || presentation is null) return;
        shownSecond = second;
        if (countdownText is not null) countdownText.text = AdCardContent.CountdownLine(presentation.Format, second);
    }

    protected override void OnDestroy()
    {
        // A card torn down with its scene still ends its ad, so the request behind it completes.
        presentation?.Close(watchedToEnd: false);
        presentation = null;
        base.OnDestroy();
    }
}
