using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A polyline through <see cref="positionCount"/> points, its width and colour blended from start to end.
/// Points are world positions when <see cref="useWorldSpace"/> is on, else local to the object.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[2];
    private int count = 2;

    public int positionCount
    {
        get => count;
        set
        {
            int n = Math.Max(0, value);
            if (n > positions.Length) Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
            for (int i = count; i < n; i++) positions[i] = Vector3.Zero;
            count = n;
        }
    }

    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    /// <summary>Extra points that round each end; 0 leaves square ends.</summary>
    public int numCapVertices { get; set; }

    public int numCornerVertices { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            Log.Error("RENDER", $"line \"{name}\": position {index} is out of range of {count}");
            return;
        }
        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? positions[index] : Vector3.Zero;

    /// <summary>Sets the first min(length, positionCount) points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        int n = Math.Min(points.Length, count);
        points[..n].CopyTo(positions);
    }

    public void SetPositions(Vector3[] points) => SetPositions((ReadOnlySpan<Vector3>)points);

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many it copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, count);
        positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    public int GetPositions(Vector3[] destination) => GetPositions((Span<Vector3>)destination);

    /// <summary>The points without copying (the backend reads them).</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    public override Bounds bounds
    {
        get
        {
            if (count == 0) return new Bounds(transform.position, default);
            Matrix4x4 m = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
            Vector3 first = Vector3.Transform(positions[0], m);
            var b = new Bounds(first, default);
            for (int i = 1; i < count; i++) b.Encapsulate(Vector3.Transform(positions[i], m));
            b.Expand(MathF.Max(startWidth, endWidth) * MathF.Abs(widthMultiplier));
            return b;
        }
    }
}
