using System.Numerics;
using System.Runtime.InteropServices;

namespace Handhold.Engine;

/// <summary>
/// What the physics overlay draws, refilled by <see cref="PhysicsWorld2D.GetDebugGeometry"/>. Keep one and reuse it:
/// the lists keep their capacity, so a warmed-up refill allocates nothing.
/// </summary>
public sealed class PhysicsDebugGeometry
{
    /// <summary>The points of every polygon, back to back.</summary>
    public readonly List<Vector2> vertices = new();
    public readonly List<DebugPolygon> polygons = new();
    public readonly List<DebugCircle> circles = new();
    public readonly List<DebugEdge> edges = new();
    public readonly List<DebugJoint> joints = new();

    /// <summary>The world-space points of <paramref name="polygon"/>.</summary>
    public ReadOnlySpan<Vector2> GetVertices(DebugPolygon polygon) =>
        CollectionsMarshal.AsSpan(vertices).Slice(polygon.start, polygon.count);

    public void Clear()
    {
        vertices.Clear();
        polygons.Clear();
        circles.Clear();
        edges.Clear();
        joints.Clear();
    }
}
