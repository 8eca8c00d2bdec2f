using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Asked, for every component of a hit element and of its parents, whether a touch at this screen point may hit
/// it. Returning false lets the touch through to what lies below (a hole in a tutorial overlay). Asked whether or
/// not the component is enabled, so an implementation decides what being disabled means.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
