namespace Handhold.Engine;

/// <summary>
/// Something a canvas draws in its element's rectangle, and the target of pointer raycasts when
/// <see cref="raycastTarget"/> is on (its alpha does not matter: an invisible graphic still catches touches).
/// The drawn colour is <see cref="color"/> times <see cref="crossFadeColor"/> (the button tint) times the
/// alpha of the enclosing canvas groups.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;
    private Tween crossFade;

    public virtual Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    /// <summary>Optional look for the backend (a shader name and parameters); null draws plainly.</summary>
    public Material? material { get; set; }

    /// <summary>The tint a selectable's transition fades to; white when none is running.</summary>
    public Color crossFadeColor { get; internal set; } = Color.white;

    public RectTransform rectTransform
    {
        get
        {
            if (rect is null || rect.IsDestroyed) rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    /// <summary>The nearest canvas above (or on) this element, or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Resizes the element to its content's natural size where it has one.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Fades the tint to <paramref name="target"/>; instant for a duration of 0.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        Color from = crossFadeColor;
        Color to = new(useRGB ? target.r : from.r, useRGB ? target.g : from.g, useRGB ? target.b : from.b, useAlpha ? target.a : from.a);
        crossFade.Kill();
        if (duration <= 0f || !isActiveAndEnabled)
        {
            crossFadeColor = to;
            return;
        }
        crossFade = GraphicTweens.CrossFade(this, to, duration).SetUpdate(ignoreTimeScale).SetEase(Ease.Linear);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(crossFadeColor.WithAlpha(alpha), duration, ignoreTimeScale, useAlpha: true, useRGB: false);

    internal override void EngineAwake() => _ = rectTransform;
}
