using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A text drawn in the element's rectangle. <see cref="fontSize"/> is the em size in canvas units. The layout is
/// kept until something that affects it changes (the text, the font settings or the rectangle).
/// </summary>
public class Text : Graphic
{
    private string value = "";
    private Font? fontValue;
    private readonly TextLayout layout = new();
    private TextSettings laidOut;
    private string? laidOutText;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public virtual string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public Font font
    {
        get => fontValue ??= Font.Default;
        set => fontValue = value;
    }

    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool supportRichText { get; set; } = true;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The text laid out in the current rectangle (local space, pivot at the origin).</summary>
    public TextLayout GetLayout()
    {
        var settings = new TextSettings(font, fontSize, fontStyle, supportRichText, alignment, horizontalOverflow, verticalOverflow,
            lineSpacing, rectTransform.rect);
        if (!ReferenceEquals(laidOutText, value) || settings != laidOut)
        {
            layout.Run(value, settings);
            laidOut = settings;
            laidOutText = value;
        }
        return layout;
    }

    /// <summary>Width of the widest line with no wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var probe = new TextLayout();
            return probe.MeasureWidth(value, font, fontSize, fontStyle, supportRichText);
        }
    }

    /// <summary>Height of all lines at the current width, none truncated.</summary>
    public float preferredHeight
    {
        get
        {
            var probe = new TextLayout();
            probe.Run(value, new TextSettings(font, fontSize, fontStyle, supportRichText, alignment, horizontalOverflow,
                VerticalWrapMode.Overflow, lineSpacing, rectTransform.rect));
            return probe.extent.Y;
        }
    }

    /// <summary>Sizes the rectangle to the unwrapped text.</summary>
    public override void SetNativeSize()
    {
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        float w = preferredWidth;
        rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y);
        rt.sizeDelta = new Vector2(w, preferredHeight);
    }
}
