using System.Numerics;

namespace Handhold.Engine;

/// <summary>A line segment in world space (edge colliders, chain pieces).</summary>
public readonly record struct DebugEdge(Vector2 a, Vector2 b, bool isTrigger, bool isSleeping);
