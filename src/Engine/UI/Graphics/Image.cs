using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A sprite (or, without one, a plain rectangle of <see cref="Graphic.color"/>) drawn in the element's rectangle.
/// For the user interface a sprite's size counts as its native size in canvas pixels.
/// </summary>
public class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0..1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Mathf.Clamp01(value) : fill;
    }

    /// <summary>See <see cref="FillOrigin"/>: 0 is the left, bottom, or (radial) bottom.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Multiplies the sprite's border for sliced drawing (2 draws corners twice as large).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public bool hasBorder => sprite is { } s && s.border != Vector4.Zero;

    /// <summary>Resizes to the sprite's native size; the anchors close to one point so the size is absolute.</summary>
    public override void SetNativeSize()
    {
        if (sprite is not { } s) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = s.size;
    }

    /// <summary>Where the sprite lands inside <paramref name="r"/> once the aspect is kept (else <paramref name="r"/>).</summary>
    public Rect GetDrawingRect(Rect r)
    {
        if (!preserveAspect || type == ImageType.Sliced || sprite is not { } s || s.size.X <= 0f || s.size.Y <= 0f) return r;
        float spriteRatio = s.size.X / s.size.Y;
        float rectRatio = r.height > 0f ? r.width / r.height : spriteRatio;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
    }
}
