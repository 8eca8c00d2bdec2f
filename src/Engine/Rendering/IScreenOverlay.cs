using System.Numerics;

namespace Handhold.Engine;

/// <summary>Draws on top of the world each frame in screen pixels with y up (the user-interface canvas is one).
/// Register with <see cref="RenderList.AddOverlay"/>; lower <see cref="order"/> draws first.</summary>
public interface IScreenOverlay
{
    int order => 0;

    /// <summary>Only draws: never changes game state here. What was drawn before has been sent on when this is
    /// called, so an overlay may draw through the backend's own means as well as through the canvas.</summary>
    void Draw(IVectorCanvas canvas, Vector2 screenSize);
}
