namespace Handhold.Engine;

/// <summary>How a canvas is placed. Both screen modes lay out in screen pixels and draw over the world; the camera
/// mode keeps its camera for coordinate conversions.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
}
