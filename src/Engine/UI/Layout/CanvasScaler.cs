using System.Numerics;

namespace Handhold.Engine;

/// <summary>Gives the canvas on the same object its scale factor from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    private float match;

    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The constant mode's factor.</summary>
    public float scaleFactor { get; set; } = 1f;

    public Vector2 referenceResolution { get; set; } = new(800f, 600f);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 fits the width, 1 the height, in between blends them (in log space, so halfway is the geometric mean).</summary>
    public float matchWidthOrHeight
    {
        get => match;
        set => match = Mathf.Clamp01(value);
    }

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The player's interface scale, on top of every canvas that scales with the screen (1 = the design's size).</summary>
    public static float interfaceScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private static float userScale = 1f;

    static CanvasScaler() => StaticState.OnReset(static () => userScale = 1f);

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        Vector2 reference = referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float rx = screen.X / reference.X, ry = screen.Y / reference.Y;
        float fit = screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rx, ry),
            ScreenMatchMode.Shrink => MathF.Max(rx, ry),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(rx), MathF.Log2(ry), match)),
        };
        return fit * userScale;
    }
}
