namespace Handhold.Engine;

public enum ShapeKind
{
    /// <summary>A simple polygon (convex or not) from <see cref="ShapeRenderer.points"/>.</summary>
    Polygon,
    Circle,
    /// <summary>A box of <see cref="ShapeRenderer.size"/> with corners rounded by <see cref="ShapeRenderer.cornerRadius"/>.</summary>
    Box,
}
