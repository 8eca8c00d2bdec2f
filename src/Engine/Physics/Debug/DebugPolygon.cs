namespace Handhold.Engine;

/// <summary>A filled outline: <see cref="count"/> world-space points of <see cref="PhysicsDebugGeometry.vertices"/> from <see cref="start"/>.</summary>
public readonly record struct DebugPolygon(int start, int count, bool isTrigger, bool isSleeping);
