/*
 * Place and Label create the elements that the rest is assembled from: Panel and Icon put an image
 * on a placed element, Button stacks a shine, an icon and a caption on a panel, Bar nests a fill
 * inside a track, and Rating lays out pairs of icons. Decorative images and text switch off
 * raycastTarget, so that only the panel behind them takes the pointer. Children are created in
 * drawing order, later ones on top.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>Small builders for the interface demo: panels, labels, icons, buttons and bars, placed by anchors.</summary>
internal static class DemoWidgets
{
    public static readonly Color Ink = new(0.10f, 0.11f, 0.16f);
    public static readonly Color Card = new(0.98f, 0.97f, 0.94f, 0.97f);
    public static readonly Color Shade = new(0.06f, 0.07f, 0.12f, 0.55f);

    /// <summary>An element anchored at <paramref name="anchor"/> of its parent, its pivot there too.</summary>
    public static RectTransform Place(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        // Equal minimum and maximum anchors pin the element to a point, so sizeDelta is its real
        // size. Sharing the pivot makes position the offset of that same corner or edge: anchor
        // (0, 0.5) with position (14, 0) puts the left edge 14 in from the parent's left.
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Handhold.Engine.Image Panel(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string sprite = SpriteLibrary.Panel, float corner = 1f)
    {
        Handhold.Engine.Image img = Place(name, parent, anchor, position, size).gameObject.AddComponent<Handhold.Engine.Image>();
        img.sprite = SpriteLibrary.Get(sprite);
        img.type = ImageType.Sliced;
        // This divides the sliced border, so a larger corner value gives smaller, tighter corners.
        img.pixelsPerUnitMultiplier = corner;
        img.color = color;
        return img;
    }

    public static Text Label(string name, RectTransform parent, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        // The label fills its parent, and alignment alone places the words; a caller that needs
        // margins sets offsetMin and offsetMax afterwards, as Button does.
        rt.Stretch();
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = value;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }

    public static Handhold.Engine.Image Icon(string name, RectTransform parent, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        Handhold.Engine.Image img = Place(name, parent, anchor, position, new Vector2(size)).gameObject.AddComponent<Handhold.Engine.Image>();
        img.sprite = SpriteLibrary.Get(sprite);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A rounded button with an icon on the left and a bold caption.</summary>
    public static Button Button(string name, RectTransform parent, Vector2 anchor, Vector2 position, string caption, string icon, Color color)
    {
        Handhold.Engine.Image back = Panel(name, parent, anchor, position, new Vector2(216f, 64f), color, corner: 0.75f);
        RectTransform rt = back.rectTransform;
        Panel("Shine", rt, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(200f, 26f), new Color(1f, 1f, 1f, 0.16f), SpriteLibrary.Pill, 1.3f)
            .raycastTarget = false;
        Icon("Icon", rt, icon, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 38f);
        Text label = Label("Caption", rt, caption, 22, Color.white, TextAnchor.MiddleCenter, bold: true);
        // The icon starts at 14 and is 38 wide, so 52 is its right edge. The caption is centred in
        // the remaining 216 - 52 - 10 = 154, not in the whole button; change these numbers
        // together.
        label.rectTransform.offsetMin = new Vector2(52f, 0f);
        label.rectTransform.offsetMax = new Vector2(-10f, 0f);
        Button b = rt.gameObject.AddComponent<Button>();
        // These tints multiply the panel's own colour, so one block serves buttons of any colour.
        b.colors = ColorBlock.defaultColorBlock with { highlightedColor = new Color(1.08f, 1.08f, 1.08f), pressedColor = new Color(0.8f, 0.8f, 0.8f) };
        return b;
    }

    /// <summary>A rounded bar whose fill is a sliced pill as wide as <paramref name="fill"/> of the track, so both
    /// ends stay round at any value.</summary>
    public static RectTransform Bar(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, float fill, Color color)
    {
        // The multiplier follows the height so that the round ends scale with the bar: 1 at a
        // height of 32, 2 at 16.
        Handhold.Engine.Image track = Panel(name, parent, anchor, position, size, new Color(0.16f, 0.17f, 0.24f, 0.9f), SpriteLibrary.Pill, 32f / size.Y);
        RectTransform area = RectTransform.Create("Fill Area", track.rectTransform);
        area.Stretch();
        // On a stretched element sizeDelta is relative to the parent, so this leaves a margin of 4
        // on each side: a 200 x 24 track gets a 192 x 16 area.
        area.sizeDelta = new Vector2(-8f, -8f);
        RectTransform inner = RectTransform.Create("Fill", area);
        inner.anchorMin = Vector2.Zero;
        // The fill's width comes from its anchor, not from a size: 0.25 of a 192 wide area is 48.
        // Moving anchorMax.X on the returned element is enough to change the value later. The
        // fraction is not clamped, so keep it within 0 to 1.
        inner.anchorMax = new Vector2(fill, 1f);
        inner.sizeDelta = Vector2.Zero;
        Handhold.Engine.Image bar = inner.gameObject.AddComponent<Handhold.Engine.Image>();
        bar.sprite = SpriteLibrary.Get(SpriteLibrary.Pill);
        bar.type = ImageType.Sliced;
        // The fill is 8 lower than the track and needs its own multiplier for round ends, so the
        // bar's height must be more than 8.
        bar.pixelsPerUnitMultiplier = 32f / (size.Y - 8f);
        bar.color = color;
        bar.raycastTarget = false;
        return inner;
    }

    /// <summary>Five stars, the last ones partly filled from the left by <paramref name="rating"/> (0..5).</summary>
    public static void Rating(RectTransform parent, Vector2 anchor, Vector2 position, float rating, float size)
    {
        for (int i = 0; i < 5; i++)
        {
            var at = position + new Vector2(i * (size + 6f), 0f);
            // The grey star is made first so that the filled one covers it and only the missing
            // part shows grey.
            Icon($"Star Back {i}", parent, SpriteLibrary.Star, anchor, at, size).color = new Color(0.55f, 0.56f, 0.62f, 0.35f);
            Handhold.Engine.Image star = Icon($"Star {i}", parent, SpriteLibrary.Star, anchor, at, size);
            star.type = ImageType.Filled;
            star.fillMethod = FillMethod.Horizontal;
            // Each star takes its own unit of the rating: 3.4 fills three stars, gives the fourth
            // 0.4 and clamps the fifth from -0.6 to 0.
            star.fillAmount = Math.Clamp(rating - i, 0f, 1f);
        }
    }
}
