namespace Handhold.Engine;

/// <summary>One shape of a collider: its points are <see cref="count"/> entries of the sink's point list from <see cref="start"/>.</summary>
internal readonly record struct ShapePart(ColliderShapeKind kind, int start, int count, float radius);
