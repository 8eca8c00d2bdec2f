using System.Numerics;

namespace Handhold.Engine;

/// <summary>One filled polygon of a vector sprite, in sprite units ((0,0) lower left, sprite size upper right).</summary>
public readonly record struct SpritePolygon(Vector2[] points, Color color, Color outlineColor = default, float outlineWidth = 0f);
