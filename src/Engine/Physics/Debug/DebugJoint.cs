using System.Numerics;

namespace Handhold.Engine;

/// <summary>A joint as its two world anchors (on the connected body or world, and on the joint's own body).</summary>
public readonly record struct DebugJoint(Vector2 anchorA, Vector2 anchorB, bool isSleeping);
