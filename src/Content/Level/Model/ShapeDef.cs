namespace Handhold.Content;

public enum BackShape { Polygon, Rect, Circle, Silhouette }

/// <summary>
/// A flat backdrop shape at depth <see cref="Z"/> (the wall plane is 0.2; larger is farther): a polygon of local
/// points, a rectangle, a circle, or the level's silhouette.
/// </summary>
public sealed record ShapeDef(BackShape Shape, Vector2 At, float Z, Color Fill) : ISceneryPart
{
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    public Vector2 Size { get; init; }
    public float Angle { get; init; }
    public float Corner { get; init; }
    public float Radius { get; init; }
    public int Segments { get; init; } = 20;
}
