namespace Handhold.Engine;

/// <summary>
/// One graphic of a canvas as this frame draws and hit-tests it: its clip (screen pixels, y up, from the masks
/// above it), the product of its canvas groups' alpha, and their input flags.
/// </summary>
public readonly record struct CanvasElement(
    Graphic graphic,
    Canvas canvas,
    bool clipped,
    Rect clip,
    float groupAlpha,
    bool blocksRaycasts,
    bool interactable,
    bool hiddenByMask);
