using KRExtension.Animation;
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>
/// Builders for screen templates in the one visual design (<see cref="ScreenStyle"/>, docs/visual-design.md):
/// a screen root with its canvas, scaler, group and animation coordinator; cards, labels, icons, buttons, the
/// close button, scroll lists; and the standard open and close motion. Elements are placed by anchor: the pivot
/// sits on the anchor, and the position is measured from there.
/// </summary>
public static class ScreenKit
{
    /// <summary>
    /// The root of a screen template: a canvas at <paramref name="sortOrder"/>, scaled from the 1280 x 720 reference,
    /// a canvas group, a <see cref="GUIAnim"/> and the screen component. <paramref name="safe"/> is the child that
    /// keeps to the screen's safe area: put the content there, and full-screen backdrops on the root.
    /// </summary>
    public static T Screen<T>(string name, int sortOrder, out RectTransform safe) where T : BaseGUI, new()
    {
        RectTransform root = Canvas(name, sortOrder);
        root.gameObject.AddComponent<CanvasGroup>();
        root.gameObject.AddComponent<GUIAnim>();
        T gui = root.gameObject.AddComponent<T>();
        safe = Stretch("Safe Area", root);
        safe.gameObject.AddComponent<UpdateCanvasSafeSize>();
        return gui;
    }

    /// <summary>A bare root canvas in the design's scaling, for things that are not screens (the curtain, a HUD).</summary>
    public static RectTransform Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        RectTransform root = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortOrder;
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ScreenStyle.Reference;
        scaler.matchWidthOrHeight = 0.5f;
        return root;
    }

    public static RectTransform Place(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Over the whole parent, <paramref name="inset"/> in from each edge.</summary>
    public static RectTransform Stretch(string name, RectTransform parent, float inset = 0f)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.Stretch();
        rt.offsetMin = new Vector2(inset);
        rt.offsetMax = new Vector2(-inset);
        return rt;
    }

    /// <summary>A rounded, sliced panel image on <paramref name="rt"/>.</summary>
    public static Image Panel(RectTransform rt, Color color, float radius, bool raycast = true)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.sprite = SpriteLibrary.Get(SpriteLibrary.Panel);
        img.type = ImageType.Sliced;
        // The panel sprite's 16-unit corner drawn at the asked radius.
        img.pixelsPerUnitMultiplier = 16f / MathF.Max(radius, 1f);
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>The full-screen veil behind a popup (drawn first under the root); it also keeps taps off what lies beneath.</summary>
    public static Image Scrim(RectTransform root)
    {
        RectTransform rt = Stretch("Scrim", root);
        rt.transform.SetAsFirstSibling();
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = ScreenStyle.Scrim;
        return img;
    }

    /// <summary>A paper card with a soft shadow, centred on its anchor.</summary>
    public static RectTransform Card(string name, RectTransform parent, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        Vector2 at = anchor ?? new Vector2(0.5f);
        RectTransform card = Place(name, parent, at, position, size);
        card.pivot = new Vector2(0.5f);
        RectTransform shadow = Place("Shadow", card, new Vector2(0.5f), new Vector2(0f, -10f), size + new Vector2(48f));
        Image s = shadow.gameObject.AddComponent<Image>();
        s.sprite = SpriteLibrary.Get(SpriteLibrary.Shadow);
        s.type = ImageType.Sliced;
        s.pixelsPerUnitMultiplier = 0.7f;
        s.color = new Color(0f, 0f, 0f, 0.55f);
        s.raycastTarget = false;
        Panel(Stretch("Face", card), ScreenStyle.Paper, ScreenStyle.CardRadius);
        return card;
    }

    public static Text Label(string name, RectTransform parent, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool bold = false)
    {
        RectTransform rt = Stretch(name, parent);
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A card's title along its top edge.</summary>
    public static Text Title(RectTransform card, string text)
    {
        Text t = Label("Title", card, text, ScreenStyle.Title, ScreenStyle.Ink, TextAnchor.UpperCenter, bold: true);
        t.rectTransform.offsetMax = new Vector2(-ScreenStyle.Padding - 40f, -ScreenStyle.Padding);
        t.rectTransform.offsetMin = new Vector2(ScreenStyle.Padding + 40f, 0f);
        return t;
    }

    public static Image Icon(string name, RectTransform parent, string sprite, float size, Vector2 anchor, Vector2 position, Color? tint = null)
    {
        Image img = Place(name, parent, anchor, position, new Vector2(size)).gameObject.AddComponent<Image>();
        img.sprite = SpriteLibrary.Get(sprite);
        img.preserveAspect = true;
        img.raycastTarget = false;
        img.color = tint ?? Color.white;
        return img;
    }

    /// <summary>A page dot: a small muted dot, or for the current page a wider pill in the selection colour.
    /// Their native sizes are their drawn sizes, as page indicators size themselves to their sprites.</summary>
    public static Sprite PageDot(bool current) => current ? CurrentDot.Value : OtherDot.Value;

    private static readonly Lazy<Sprite> CurrentDot = new(() => Sprite.FromPolygons("page_dot_current", new Vector2(30f, 14f),
        new[] { new SpritePolygon(IconGeometry.RoundedRect(0f, 0f, 30f, 14f, 7f), ScreenStyle.Sky) }));

    private static readonly Lazy<Sprite> OtherDot = new(() => Sprite.FromPolygons("page_dot", new Vector2(14f, 14f),
        new[] { new SpritePolygon(IconGeometry.Circle(new Vector2(7f), 7f, 24), ScreenStyle.Muted) }));

    public static Color Fill(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => ScreenStyle.Summit,
        ButtonStyle.Secondary => ScreenStyle.Sky,
        ButtonStyle.Confirm => ScreenStyle.Moss,
        ButtonStyle.Danger => ScreenStyle.Ember,
        ButtonStyle.Quiet => ScreenStyle.PaperShade,
        _ => new Color(1f, 1f, 1f, 0.16f),
    };

    private static Color LabelColor(ButtonStyle style) => style == ButtonStyle.Quiet ? ScreenStyle.Ink : Color.white;

    /// <summary>
    /// A button in the design: a rounded face over a darker lip, a top shine, an optional icon, a bold label, a
    /// gold ring while it has the keyboard focus; it shrinks while pressed and clicks audibly. Sized
    /// <paramref name="size"/> (the standard button when null) and centred on <paramref name="anchor"/>.
    /// </summary>
    public static ButtonScale Button(string name, RectTransform parent, string caption, ButtonStyle style, Vector2 anchor, Vector2 position,
        Vector2? size = null, string? icon = null)
    {
        Vector2 s = size ?? new Vector2(ScreenStyle.ButtonWidth, ScreenStyle.ButtonHeight);
        RectTransform rt = Place(name, parent, anchor, position, s);
        rt.pivot = new Vector2(0.5f);
        Face(rt, style, ScreenStyle.ButtonRadius, out RectTransform face);
        Image? glyph = null;
        if (icon is not null)
            glyph = Icon("Icon", face, icon, ScreenStyle.IconSize, new Vector2(0f, 0.5f), new Vector2(18f, 0f), LabelColor(style));
        if (caption.Length > 0)
        {
            Text label = Label("Label", face, caption, ScreenStyle.ButtonLabel, LabelColor(style), TextAnchor.MiddleCenter, bold: true);
            if (glyph is not null) label.rectTransform.offsetMin = new Vector2(18f + ScreenStyle.IconSize, 0f);
        }
        return Finish(rt, face, ScreenStyle.ButtonRadius);
    }

    /// <summary>A round button with one glyph.</summary>
    public static ButtonScale IconButton(string name, RectTransform parent, string icon, ButtonStyle style, Vector2 anchor, Vector2 position,
        float size = ScreenStyle.IconButtonSize)
    {
        RectTransform rt = Place(name, parent, anchor, position, new Vector2(size));
        rt.pivot = new Vector2(0.5f);
        Face(rt, style, size * 0.5f, out RectTransform face);
        Icon("Icon", face, icon, size * 0.5f, new Vector2(0.5f), Vector2.Zero, LabelColor(style));
        return Finish(rt, face, size * 0.5f);
    }

    /// <summary>The red round close button on a card's upper right corner.</summary>
    public static ButtonScale CloseButton(RectTransform card) =>
        IconButton("Close", card, SpriteLibrary.Close, ButtonStyle.Danger, new Vector2(1f), new Vector2(-18f, -18f), 52f);

    /// <summary>
    /// A scroll list on <paramref name="frame"/>: a sunken well, a clipping viewport and a content rectangle anchored
    /// at its top, scrolled by drag and wheel, and kept on the keyboard selection.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollList(RectTransform frame, bool vertical = true)
    {
        Panel(frame, ScreenStyle.PaperShade, 16f);
        RectTransform viewport = Stretch("Viewport", frame, 8f);
        viewport.gameObject.AddComponent<RectMask2D>();
        RectTransform content = RectTransform.Create("Content", viewport);
        content.anchorMin = vertical ? new Vector2(0f, 1f) : new Vector2(0f, 0f);
        content.anchorMax = vertical ? new Vector2(1f, 1f) : new Vector2(0f, 1f);
        content.pivot = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        content.sizeDelta = Vector2.Zero;
        ScrollRect scroll = frame.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        frame.gameObject.AddComponent<ScrollFollowSelection>().scroll = scroll;
        return (scroll, content);
    }

    /// <summary>The popup motion: the whole screen fades in while the card grows from a little smaller, and both
    /// shrink and fade away on close.</summary>
    public static void PopupMotion(RectTransform root, RectTransform card)
    {
        GraphicFade fade = root.gameObject.AddComponent<GraphicFade>();
        fade.visibleConfigs = new GraphicFadeConfig { Alpha = 1f, TimeDo = ScreenStyle.OpenFadeTime, Ease = Ease.OutQuad };
        fade.hiddenConfigs = new GraphicFadeConfig { Alpha = 0f, TimeDo = ScreenStyle.CloseTime, Ease = Ease.InQuad };
        GraphicScale grow = card.gameObject.AddComponent<GraphicScale>();
        grow.visibleConfigs = new ScaleConfigs { Scale = Vector3.One, TimeDo = ScreenStyle.OpenTime, Ease = Ease.OutBack };
        // The hidden scale is both where opening starts and where closing ends.
        grow.hiddenConfigs = new ScaleConfigs { Scale = new Vector3(ScreenStyle.PopupScale), TimeDo = ScreenStyle.CloseTime, Ease = Ease.InQuad };
    }

    /// <summary>The full-screen motion: the screen fades in while its content rises into place.</summary>
    public static void ScreenMotion(RectTransform root, RectTransform content)
    {
        GraphicFade fade = root.gameObject.AddComponent<GraphicFade>();
        fade.visibleConfigs = new GraphicFadeConfig { Alpha = 1f, TimeDo = ScreenStyle.OpenTime, Ease = Ease.OutQuad };
        fade.hiddenConfigs = new GraphicFadeConfig { Alpha = 0f, TimeDo = ScreenStyle.CloseTime, Ease = Ease.InQuad };
        GraphicMove rise = content.gameObject.AddComponent<GraphicMove>();
        Vector2 at = content.anchoredPosition;
        rise.visibleConfigs = new MoveConfigs { AnchorPosition = at, TimeDo = ScreenStyle.OpenTime, Ease = Ease.OutCubic };
        rise.hiddenConfigs = new MoveConfigs { AnchorPosition = at - new Vector2(0f, ScreenStyle.ScreenRise), TimeDo = ScreenStyle.CloseTime, Ease = Ease.InQuad };
    }

    /// <summary>A gold ring around <paramref name="rt"/> shown while its selectable has the keyboard focus.</summary>
    public static SelectionRing FocusRing(RectTransform rt, float radius)
    {
        RectTransform ringRect = Stretch("Focus Ring", rt, -6f);
        Image ring = ringRect.gameObject.AddComponent<Image>();
        ring.sprite = SpriteLibrary.Get(SpriteLibrary.Ring);
        ring.type = ImageType.Sliced;
        ring.pixelsPerUnitMultiplier = 16f / MathF.Max(radius + 6f, 1f);
        ring.color = ScreenStyle.Gold;
        ring.raycastTarget = false;
        SelectionRing sr = rt.gameObject.AddComponent<SelectionRing>();
        sr.ring = ring;
        return sr;
    }

    private static void Face(RectTransform rt, ButtonStyle style, float radius, out RectTransform face)
    {
        Color fill = Fill(style);
        bool flat = style == ButtonStyle.Ghost;
        if (!flat)
        {
            RectTransform lip = Stretch("Lip", rt);
            lip.offsetMin = new Vector2(0f, -ScreenStyle.Lip);
            lip.offsetMax = new Vector2(0f, -ScreenStyle.Lip);
            Panel(lip, ScreenStyle.Shade(fill), radius, raycast: false);
        }
        face = Stretch("Face", rt);
        Panel(face, fill, radius);
        if (!flat)
        {
            RectTransform shine = Stretch("Shine", face, 4f);
            shine.anchorMin = new Vector2(0f, 0.5f);
            shine.offsetMin = new Vector2(6f, 0f);
            shine.offsetMax = new Vector2(-6f, -3f);
            Panel(shine, new Color(1f, 1f, 1f, 0.16f), MathF.Max(radius - 4f, 2f), raycast: false);
        }
    }

    private static ButtonScale Finish(RectTransform rt, RectTransform face, float radius)
    {
        ButtonScale b = rt.gameObject.AddComponent<ButtonScale>();
        b.targetGraphic = face.GetComponent<Image>();
        b.colors = ColorBlock.defaultColorBlock with
        {
            highlightedColor = new Color(1.07f, 1.07f, 1.07f),
            pressedColor = new Color(0.86f, 0.86f, 0.86f),
            selectedColor = Color.white,
            disabledColor = new Color(0.62f, 0.62f, 0.66f, 0.55f),
        };
        FocusRing(rt, radius);
        return b;
    }
}
