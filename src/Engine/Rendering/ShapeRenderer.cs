using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A flat vector shape in the object's local xy plane: a polygon, a circle or a rounded box, filled and outlined,
/// drawn with the object's world transform. The fill is <see cref="fillColor"/> times the material colour.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private ShapeKind kind = ShapeKind.Box;
    private Vector2[] polygon = Array.Empty<Vector2>();
    private float circleRadius = 0.5f;
    private Vector2 boxSize = Vector2.One;
    private float corner;
    private Vector2 centre;
    private int circleSegments = 40;
    private ShapeGeometry? geometry, coarse, tiny;
    private float outline = 0.05f;

    public ShapeKind shape
    {
        get => kind;
        set { kind = value; Reshaped(); }
    }

    /// <summary>Local points of a polygon (either winding; a copy is kept).</summary>
    public Vector2[] points
    {
        get => (Vector2[])polygon.Clone();
        set { polygon = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); Reshaped(); }
    }

    public float radius
    {
        get => circleRadius;
        set { circleRadius = MathF.Max(0f, value); Reshaped(); }
    }

    public Vector2 size
    {
        get => boxSize;
        set { boxSize = value; Reshaped(); }
    }

    public float cornerRadius
    {
        get => corner;
        set { corner = MathF.Max(0f, value); Reshaped(); }
    }

    /// <summary>Local centre of the circle or box, and shift of the polygon.</summary>
    public Vector2 offset
    {
        get => centre;
        set { centre = value; Reshaped(); }
    }

    /// <summary>Points on a full circle (corners of a box get a quarter of it each).</summary>
    public int segments
    {
        get => circleSegments;
        set { circleSegments = Math.Clamp(value, 8, 256); Reshaped(); }
    }

    public Color fillColor { get; set; } = Color.white;

    public Color outlineColor { get; set; } = new(0.1f, 0.1f, 0.14f);

    /// <summary>Outline width in local units, centred on the edge; 0 draws none.</summary>
    public float outlineWidth
    {
        get => outline;
        set { outline = value; Moved(); }
    }

    public void SetCircle(float r, Vector2 center = default)
    {
        kind = ShapeKind.Circle;
        circleRadius = MathF.Max(0f, r);
        centre = center;
        Reshaped();
    }

    public void SetBox(Vector2 boxSizeValue, float cornerRadiusValue = 0f, Vector2 center = default)
    {
        kind = ShapeKind.Box;
        boxSize = boxSizeValue;
        corner = MathF.Max(0f, cornerRadiusValue);
        centre = center;
        Reshaped();
    }

    public void SetPolygon(ReadOnlySpan<Vector2> localPoints)
    {
        kind = ShapeKind.Polygon;
        polygon = localPoints.ToArray();
        Reshaped();
    }

    /// <summary>The local outline and fill triangles (rebuilt after a change).</summary>
    public ShapeGeometry Geometry => geometry ??= Build(circleSegments);

    /// <summary>The outline with as many points as <paramref name="detail"/> calls for (polygons keep theirs).</summary>
    public ShapeGeometry GetGeometry(ShapeDetail detail) => detail switch
    {
        ShapeDetail.Full => Geometry,
        _ when kind == ShapeKind.Polygon => Geometry,
        ShapeDetail.Coarse => coarse ??= Build(Math.Min(circleSegments, 12)),
        _ => tiny ??= kind == ShapeKind.Box ? ShapeGeometry.Box(boxSize, 0f, centre, 1) : Build(Math.Min(circleSegments, 8)),
    };

    public override Bounds bounds
    {
        get
        {
            ShapeGeometry g = Geometry;
            Vector2 c = (g.Min + g.Max) * 0.5f, e = (g.Max - g.Min) * 0.5f + new Vector2(outlineWidth * 0.5f);
            return new Bounds(new Vector3(c, 0f), new Vector3(e, 0f)).Transformed(transform.localToWorldMatrix);
        }
    }

    internal override bool FixedShape => true;

    private Vector2 outlineMin, outlineMax;
    private int outlinePoints = -1;

    /// <summary>The full outline's point count and local box, kept on the renderer so that a cull each frame need
    /// not read the geometry.</summary>
    public int OutlineBox(out Vector2 min, out Vector2 max)
    {
        if (outlinePoints < 0)
        {
            ShapeGeometry g = Geometry;
            outlineMin = g.Min;
            outlineMax = g.Max;
            outlinePoints = g.Outline.Length;
        }
        min = outlineMin;
        max = outlineMax;
        return outlinePoints;
    }

    private void Reshaped()
    {
        outlinePoints = -1;
        geometry = null;
        coarse = null;
        tiny = null;
        Moved();
    }

    private ShapeGeometry Build(int circle) => kind switch
    {
        ShapeKind.Circle => ShapeGeometry.Circle(circleRadius, centre, circle),
        ShapeKind.Box => ShapeGeometry.Box(boxSize, corner, centre, Math.Max(1, circle / 8)),
        _ => ShapeGeometry.Polygon(polygon, centre),
    };
}
