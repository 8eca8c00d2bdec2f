using System.Numerics;

namespace Handhold.Engine;

/// <summary>The element a pointer is over: its object, graphic and canvas, and where the pointer was.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    public Vector2 screenPosition;

    /// <summary>Position in drawing order of all canvases together; higher is on top.</summary>
    public int depth;
    public int sortingOrder;

    public readonly bool isValid => gameObject is not null;

    public void Clear() => this = default;
}
