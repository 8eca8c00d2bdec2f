using System.Numerics;

namespace Handhold.Engine;

/// <summary>An open line through points (an edge for two, a chain for more); it has no inside and no mass.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] path = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The line's points in the object's local space (before the offset). The array is copied both ways.</summary>
    public Vector2[] points
    {
        get => (Vector2[])path.Clone();
        set
        {
            path = value is { Length: >= 2 } ? (Vector2[])value.Clone() : path;
            Rebuild(fresh: true);
        }
    }

    public int pointCount => path.Length;

    internal override void AddShapes(ShapeSink sink)
    {
        Span<Vector2> shifted = path.Length <= 64 ? stackalloc Vector2[path.Length] : new Vector2[path.Length];
        for (int i = 0; i < path.Length; i++) shifted[i] = path[i] + offset;
        sink.Line(shifted);
    }
}
