using System.Numerics;

namespace Handhold.Engine;

public enum FigurePartKind : byte
{
    /// <summary>A tapered capsule from <see cref="FigurePart.a"/> to <see cref="FigurePart.b"/>.</summary>
    Limb,

    /// <summary>An ellipse at <see cref="FigurePart.a"/> with radii <see cref="FigurePart.ra"/> and <see cref="FigurePart.rb"/>.</summary>
    Ellipse,

    /// <summary>A simple polygon of <see cref="FigurePart.count"/> points from <see cref="FigurePart.first"/>.</summary>
    Polygon,
}

/// <summary>One shape of a figure, in the renderer's local units.</summary>
public struct FigurePart
{
    public FigurePartKind kind;
    public Vector2 a, b;
    public float ra, rb;

    /// <summary>An ellipse's turn, radians.</summary>
    public float rotation;

    public int first, count;

    /// <summary>The colour facing the light and the colour turned away from it.</summary>
    public Color fill, shade;

    /// <summary>Ink edge width in local units; 0 for none.</summary>
    public float outline;
}

/// <summary>
/// A figure drawn as a list of shaded shapes (tapered limbs, ellipses, polygons), in the order given: later shapes
/// lie on top. Each shape is lit from <see cref="lightDirection"/>: its side toward the light takes its fill
/// colour, the far side its shade colour, so round limbs read as round. The owner rebuilds the list whenever the
/// figure moves (<see cref="Clear"/>, the shapes, <see cref="Commit"/>); nothing is allocated once the lists have
/// grown to the figure's size.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    private FigurePart[] parts = new FigurePart[64];
    private Vector2[] points = new Vector2[256];
    private int partCount, pointCount;
    private Vector2 min = new(float.MaxValue), max = new(float.MinValue);
    private Vector2 light = Vector2.Normalize(new Vector2(-0.45f, 0.9f));

    public Color outlineColor { get; set; } = new(0.1f, 0.1f, 0.14f);

    /// <summary>Toward the light, in local units (kept unit length).</summary>
    public Vector2 lightDirection
    {
        get => light;
        set => light = value.LengthSquared() > 1e-8f ? Vector2.Normalize(value) : light;
    }

    public ReadOnlySpan<FigurePart> Parts => parts.AsSpan(0, partCount);

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, pointCount);

    public int PartCount => partCount;

    public void Clear()
    {
        partCount = 0;
        pointCount = 0;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
    }

    public void Limb(Vector2 a, Vector2 b, float radiusA, float radiusB, Color fill, Color shade, float outline = 0f)
    {
        float r = MathF.Max(radiusA, radiusB) + outline;
        Grow(Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
        Push(new FigurePart { kind = FigurePartKind.Limb, a = a, b = b, ra = MathF.Max(0f, radiusA), rb = MathF.Max(0f, radiusB), fill = fill, shade = shade, outline = outline });
    }

    public void Ellipse(Vector2 centre, Vector2 radii, float radians, Color fill, Color shade, float outline = 0f)
    {
        float r = MathF.Max(radii.X, radii.Y) + outline;
        Grow(centre - new Vector2(r), centre + new Vector2(r));
        Push(new FigurePart { kind = FigurePartKind.Ellipse, a = centre, ra = MathF.Abs(radii.X), rb = MathF.Abs(radii.Y), rotation = radians, fill = fill, shade = shade, outline = outline });
    }

    public void Polygon(ReadOnlySpan<Vector2> ring, Color fill, Color shade, float outline = 0f)
    {
        if (ring.Length < 3) return;
        if (pointCount + ring.Length > points.Length) Array.Resize(ref points, Math.Max(points.Length * 2, pointCount + ring.Length));
        ring.CopyTo(points.AsSpan(pointCount));
        Vector2 lo = ring[0], hi = ring[0];
        for (int i = 1; i < ring.Length; i++)
        {
            lo = Vector2.Min(lo, ring[i]);
            hi = Vector2.Max(hi, ring[i]);
        }
        Grow(lo - new Vector2(outline), hi + new Vector2(outline));
        Push(new FigurePart { kind = FigurePartKind.Polygon, first = pointCount, count = ring.Length, fill = fill, shade = shade, outline = outline, a = lo, b = hi });
        pointCount += ring.Length;
    }

    /// <summary>The list is complete for this frame.</summary>
    public void Commit() => Moved();

    /// <summary>The local box around every shape.</summary>
    public Bounds localBounds => partCount == 0 ? default : Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));

    public override Bounds bounds => partCount == 0 ? new Bounds(transform.position, default) : localBounds.Transformed(localToWorld);

    private void Push(in FigurePart part)
    {
        if (partCount == parts.Length) Array.Resize(ref parts, parts.Length * 2);
        parts[partCount++] = part;
    }

    private void Grow(Vector2 lo, Vector2 hi)
    {
        min = Vector2.Min(min, lo);
        max = Vector2.Max(max, hi);
    }
}
