namespace Handhold.Engine;

/// <summary>The Aether shape a collider part becomes.</summary>
internal enum ColliderShapeKind
{
    Circle,
    Polygon,
    Edge,
    Chain,
}
