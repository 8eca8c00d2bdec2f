namespace Handhold.Engine;

/// <summary>Clips the drawing and the touches of everything below to this element's rectangle (its screen box).</summary>
public class RectMask2D : Behaviour
{
}
