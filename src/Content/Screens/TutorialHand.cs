/*
 * Loops a 2.1-second clock that moves both hand images together, shows one of them by phase, and
 * words the caption for the input device in use.
 */
namespace Handhold.Content;

/// <summary>The tutorial's demonstration in real time: an open hand slides up ("drag to reach"), closes ("let go to
/// grip"), holds a moment, and starts again.</summary>
public sealed class TutorialHand : Behaviour
{
    private const float Reach = 1.2f, Hold = 0.9f, Rise = 110f;

    public RectTransform? openHand;
    public RectTransform? closedHand;
    public Text? caption;

    private float clock;
    private int shownPhase = -1;

    protected override void OnEnable() => clock = 0f;

    protected override void Update()
    {
        if (openHand is null || closedHand is null) return;
        clock = (clock + Time.unscaledDeltaTime) % (Reach + Hold);
        bool reaching = clock < Reach;
        float t = reaching ? clock / Reach : 1f;
        // Smoothstep eases both ends: at 0.6 s, t and eased are 0.5 and y is 0, halfway from -55
        // to 55.
        float eased = t * t * (3f - 2f * t);
        var at = new Vector2(0f, -Rise * 0.5f + Rise * eased);
        openHand.anchoredPosition = at;
        closedHand.anchoredPosition = at;
        bool pad = KRExtension.UI.InputDevice.PadInUse;
        // Phases 0 to 3 combine step and device; starting shownPhase at -1 makes the first update
        // apply one.
        int phase = (reaching ? 0 : 1) + (pad ? 2 : 0);
        if (phase == shownPhase) return;
        shownPhase = phase;
        openHand.gameObject.SetActive(reaching);
        closedHand.gameObject.SetActive(!reaching);
        if (caption is not null) caption.text = pad ? (reaching ? "Tilt a stick to reach" : "Pull the trigger to grip")
            : reaching ? "Drag to reach" : "Let go to grip";
    }
}
