/*
 * Builds the overlay around one rectangle, the hole, and gives its parts to a ClickTutorial.
 * Veils, ring, hand and caption are all children of the hole, anchored to its edges, so moving or
 * resizing the hole carries them along. No canvas is added here, so the returned object has to be
 * placed under one to be drawn.
 */
using KRExtension.Animation;

namespace Handhold.Content;

/// <summary>
/// The tap-here overlay: four veils around a hole that the tutorial moves over its button (taps outside the
/// hole are held back, taps inside reach the button), a gold ring round the hole, and a pulsing hand.
/// </summary>
public static class ClickTutorialTemplate
{
    public const string Path = "Prefabs/ClickTutorial";

    /// <summary>
    /// How far a veil reaches from the hole; it must exceed the distance to the farthest screen
    /// edge wherever the hole stands.
    /// </summary>
    private const float Far = 6000f;

    public static GameObject Create()
    {
        var go = new GameObject("ClickTutorial");
        RectTransform root = go.AddComponent<RectTransform>();
        ClickTutorial tutorial = go.AddComponent<ClickTutorial>();
        tutorial.root = root;

        RectTransform hole = ScreenKit.Place("Mask", root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        tutorial.mask = hole;
        // The upper and lower veils are 12000 wide and so cover the corners too. The side veils
        // then need only the hole's height, which their stretched anchors and a height of 0 give
        // them.
        Veil("Above", hole, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(2f * Far, Far));
        Veil("Below", hole, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(2f * Far, Far));
        Veil("Left", hole, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(Far, 0f));
        Veil("Right", hole, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(Far, 0f));

        RectTransform ringRect = ScreenKit.Stretch("Ring", hole, -8f);
        Image ring = ringRect.gameObject.AddComponent<Image>();
        ring.sprite = SpriteLibrary.Get(SpriteLibrary.Ring);
        ring.type = ImageType.Sliced;
        ring.pixelsPerUnitMultiplier = 0.8f;
        ring.color = ScreenStyle.Gold;
        // The ring lies over the button, so it must let taps through.
        ring.raycastTarget = false;

        Image hand = ScreenKit.Icon("Hand", hole, SpriteLibrary.HandOpen, 64f, new Vector2(1f, 0f), new Vector2(-10f, 10f));
        // This pivot, near the picture's upper left, is the point placed 10 inside the hole's
        // lower right corner; the tilt and the pulse turn and scale about it.
        hand.rectTransform.pivot = new Vector2(0.3f, 0.9f);
        hand.transform.localEulerAngles = new Vector3(0f, 0f, 28f);
        ScaleAnim pulse = hand.gameObject.AddComponent<ScaleAnim>();
        // The pulse does not start by itself; the tutorial gets it as handAnim to play.
        pulse.autoPlay = false;
        pulse.targetScale = new Vector3(0.84f);
        pulse.time_ = 0.45f;
        pulse.time2 = 0.45f;
        tutorial.handAnim = pulse;

        Text tap = ScreenKit.Label("Caption", hole, "Tap here", ScreenStyle.Heading, Color.white, TextAnchor.LowerCenter, bold: true);
        // Anchored to the hole's top edge, the caption takes the band from 22 to 72 above it and
        // reaches 200 past each side, so a narrow hole does not squeeze it.
        tap.rectTransform.anchorMin = new Vector2(0f, 1f);
        tap.rectTransform.anchorMax = new Vector2(1f, 1f);
        tap.rectTransform.offsetMin = new Vector2(-200f, 22f);
        tap.rectTransform.offsetMax = new Vector2(200f, 72f);
        return go;
    }

    private static void Veil(string name, RectTransform hole, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        RectTransform rt = RectTransform.Create(name, hole);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        rt.gameObject.AddComponent<Image>().color = ScreenStyle.Scrim;
    }
}
