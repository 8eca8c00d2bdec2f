using System.Numerics;

namespace Handhold.Engine;

/// <summary>A circle in world space; <see cref="angle"/> (degrees) is its body's rotation, for a spoke.</summary>
public readonly record struct DebugCircle(Vector2 center, float radius, float angle, bool isTrigger, bool isSleeping);
