/*
 * Checks the geometry behind the renderers: polygon triangulation, rounded boxes, circle detail,
 * renderer bounds, and how meshes and lines treat bad or surplus input. Triangulation is judged by
 * area, with TriangleArea adding up the triangles and comparing them with the outline. Tests that
 * need game objects create a World first and dispose it at the end.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Engine.Tests.Rendering;

public class GeometryTests
{
    /// <summary>
    /// Reads the indices in threes and sums the signed areas. Because no triangle may be turned
    /// over, a negative area cannot hide an overlap in the total.
    /// </summary>
    private static float TriangleArea(ReadOnlySpan<Vector2> p, IReadOnlyList<int> t)
    {
        float sum = 0f;
        for (int i = 0; i < t.Count; i += 3)
        {
            Vector2 a = p[t[i]], b = p[t[i + 1]], c = p[t[i + 2]];
            // Twice the signed area, positive for counter-clockwise corners: (0,0), (4,0), (4,1)
            // gives 4 * 1 - 0 * 4 = 4, so an area of 2. The small negative allowance covers
            // rounding on slivers.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross >= -1e-5f, "a triangle is turned over");
            sum += cross * 0.5f;
        }
        return sum;
    }

    /// <summary>
    /// Each ring has an inward corner, so none is convex. The last one runs clockwise and makes the
    /// geometry reverse it.
    /// </summary>
    public static TheoryData<Vector2[]> Polygons => new()
    {
        new Vector2[] { new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3) },                       // L
        new Vector2[] { new(0, 0), new(2, 1), new(4, 0), new(3, 2), new(4, 4), new(2, 3), new(0, 4), new(1, 2) }, // star-ish
        new Vector2[] { new(0, 3), new(1, 1), new(1, 3), new(4, 3), new(4, 0), new(0, 0) },                       // clockwise notch
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void TriangulationCoversTheOutlineExactly(Vector2[] ring)
    {
        ShapeGeometry g = ShapeGeometry.Polygon(ring, Vector2.Zero);
        // A simple polygon of n corners splits into n - 2 triangles: the L has 6 corners and needs
        // 4.
        Assert.Equal(ring.Length - 2, g.Triangles.Length / 3);
        Assert.True(Triangulator.SignedArea(g.Outline) > 0f, "outline must be counter-clockwise");
        // The input ring may be clockwise and have a negative area, hence the absolute value.
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(ring)), TriangleArea(g.Outline, g.Triangles), 3);
        Assert.False(g.Convex);
    }

    [Fact]
    public void RoundedBoxStaysInsideItsSize()
    {
        ShapeGeometry g = ShapeGeometry.Box(new Vector2(2f, 1f), 0.3f, new Vector2(5f, 5f), 4);
        Assert.True(g.Convex);
        Assert.Equal(new Vector2(4f, 4.5f), g.Min);
        Assert.Equal(new Vector2(6f, 5.5f), g.Max);
        float area = Triangulator.SignedArea(g.Outline);
        // Rounding four corners of radius 0.3 removes (4 - π) * 0.09, about 0.077, from the area
        // of 2. The margin of 0.01 allows for arcs made of straight pieces.
        Assert.InRange(area, 2f - (4f - MathF.PI) * 0.09f - 0.01f, 2f - (4f - MathF.PI) * 0.09f + 0.01f);
    }

    [Theory]
    [InlineData(ShapeDetail.Full, 40)]
    [InlineData(ShapeDetail.Coarse, 12)]
    [InlineData(ShapeDetail.Tiny, 8)]
    public void CirclesLosePointsWithDetail(ShapeDetail detail, int points)
    {
        using var world = new World();
        ShapeRenderer s = new GameObject("Ball").AddComponent<ShapeRenderer>();
        s.SetCircle(0.5f);
        Assert.Equal(points, s.GetGeometry(detail).Outline.Length);
    }

    [Fact]
    public void RendererBoundsFollowTheTransform()
    {
        using var world = new World();
        var go = new GameObject("Plank");
        ShapeRenderer s = go.AddComponent<ShapeRenderer>();
        s.SetBox(new Vector2(4f, 1f));
        // Without an outline the bounds are those of the box alone; turned by 90 degrees, 4 by 1
        // gives extents of 0.5 and 2.
        s.outlineWidth = 0f;
        go.transform.position = new Vector3(10f, -2f, 3f);
        go.transform.zAngle = 90f;
        Bounds b = s.bounds;
        Assert.Equal(10f, b.center.X, 4);
        Assert.Equal(0.5f, b.extents.X, 4);
        Assert.Equal(2f, b.extents.Y, 4);
        Assert.Equal(3f, b.center.Z, 4);
    }

    [Fact]
    public void MeshRefusesBadTrianglesAndKeepsItsBounds()
    {
        var m = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 1), new Vector3(2, 0, 1), new Vector3(2, 3, 1), new Vector3(0, 3, 1) },
        };
        // The bounds already follow from the vertices, before triangles are set.
        Assert.Equal(new Vector3(1f, 1.5f, 1f), m.bounds.center);
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        // Index 9 is beyond the four vertices, and the next list is not a multiple of three. Both
        // assignments are dropped without an exception, so the six valid indices stay.
        m.triangles = new[] { 0, 1, 9 };
        m.triangles = new[] { 0, 1 };
        Assert.Equal(6, m.triangles.Length);
        m.RecalculateNormals();
        Assert.All(m.normals, n => Assert.Equal(new Vector3(0f, 0f, 1f), n));
        // The second argument reads back as the extents, so it is a half size here, not a full
        // one.
        m.bounds = new Bounds(Vector3.Zero, new Vector3(10f));
        Assert.Equal(new Vector3(10f), m.bounds.extents);
    }

    [Fact]
    public void LinePointsGrowAndClamp()
    {
        using var world = new World();
        LineRenderer l = new GameObject("Line").AddComponent<LineRenderer>();
        l.positionCount = 3;
        // The fourth point exceeds the count of 3 and is dropped. Growing to 5 then keeps the old
        // points and fills the new ones with zero.
        l.SetPositions(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) });
        Assert.Equal(new Vector3(3, 0, 0), l.GetPosition(2));
        l.positionCount = 5;
        Assert.Equal(new Vector3(2, 0, 0), l.GetPosition(1));
        Assert.Equal(Vector3.Zero, l.GetPosition(4));
        // An index past the end is ignored rather than thrown on, and GetPositions copies no more
        // than the array holds.
        l.SetPosition(7, Vector3.One);
        var copy = new Vector3[2];
        Assert.Equal(2, l.GetPositions(copy));
        Assert.Equal(new Vector3(1, 0, 0), copy[0]);
    }
}
