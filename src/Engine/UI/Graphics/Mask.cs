namespace Handhold.Engine;

/// <summary>
/// Clips everything below to this element's rectangle, like <see cref="RectMask2D"/>, and decides whether the
/// element's own graphic (the mask's shape) is drawn.
/// </summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic { get; set; } = true;
}
