using System.Numerics;

namespace Handhold.Engine;

/// <summary>One point of a solid contact as it began.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);
