/*
 * Compares Placement's single affine map per shape with projecting points one at a time, from one
 * camera pose at (1, 2, -10) onto 1280 by 720 pixels. A shape parallel to the image plane has one
 * depth, so perspective only scales it and an affine map is enough; a tilted one must be reported
 * as not planar. The last test covers PoseCorrection, which works on world points and needs no
 * camera.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

/// <summary>The renderer maps whole shapes with one affine map; it must land where per-point projection does.</summary>
public class PlacementTests : IDisposable
{
    private readonly World world = new();

    public PlacementTests() => world.Input.screenSize = new Vector2(1280, 720);

    public void Dispose() => world.Dispose();

    private static CameraProjection Projection(bool ortho = false) =>
        new(new Vector3(1f, 2f, -10f), Quaternion.Identity, ortho, 60f, 5f, 1280f / 720f, 1280f, 720f, 0.3f, 1000f);

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, false)]
    [InlineData(3f, 37f, 0.5f, 2f, false)]
    [InlineData(8f, -120f, 1.5f, 1.5f, false)]
    [InlineData(2f, 45f, 2f, 0.5f, true)]
    public void AffineMapMatchesPointProjection(float z, float degrees, float sx, float sy, bool ortho)
    {
        var go = new GameObject("Shape");
        go.transform.position = new Vector3(-3f, 4f, z);
        go.transform.zAngle = degrees;
        go.transform.localScale = new Vector3(sx, sy, 1f);
        CameraProjection proj = Projection(ortho);
        Placement p = Placement.Of(go.transform, default, proj);
        Assert.True(p.Planar);
        // The points lie off both axes because the origin would test the translation alone.
        // Results are compared to two decimals of a pixel.
        foreach (var local in new[] { new Vector2(0.7f, -0.2f), new Vector2(-2f, 3f), new Vector2(5f, 5f) })
        {
            Vector2 viaMap = p.Screen.Apply(local);
            Vector2 viaPoint = Placement.ToPixels(proj, go.transform.TransformPoint(new Vector3(local, 0f)));
            Assert.Equal(viaPoint.X, viaMap.X, 2);
            Assert.Equal(viaPoint.Y, viaMap.Y, 2);
        }
    }

    [Fact]
    public void PixelsAreYDownAndXRight()
    {
        CameraProjection proj = Projection();
        Vector2 centre = Placement.ToPixels(proj, new Vector3(1f, 2f, 0f));
        Assert.Equal(new Vector2(640f, 360f), centre);
        Vector2 upRight = Placement.ToPixels(proj, new Vector3(2f, 3f, 0f));
        Assert.True(upRight.X > centre.X && upRight.Y < centre.Y);
    }

    [Fact]
    public void ContentTiltedOutOfThePlaneIsNotMappedFlat()
    {
        var go = new GameObject("Tilted");
        // 0.6 radians is about 34 degrees, so depth varies across the shape and no affine map can
        // follow the perspective.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        Assert.False(Placement.Of(go.transform, default, Projection()).Planar);
    }

    [Fact]
    public void CorrectionMovesAndTurnsAboutTheBody()
    {
        // Body at (1, 0) drawn a step earlier at (0, 0) and 90 degrees less turned.
        var c = new PoseCorrection(new Vector2(1f, 0f), 90f, new Vector2(0f, 0f), 0f);
        // The point is (0, 1) from the body; turned back by 90 degrees that is (1, 0), and added
        // to the drawn position (0, 0) it gives (1, 0). Depth is left alone, and a default
        // correction changes nothing.
        Vector3 carried = c.Apply(new Vector3(1f, 1f, 5f));
        Assert.Equal(1f, carried.X, 5);
        Assert.Equal(0f, carried.Y, 5);
        Assert.Equal(5f, carried.Z);
        Assert.Equal(new Vector3(3f, 4f, 0f), default(PoseCorrection).Apply(new Vector3(3f, 4f, 0f)));
    }
}
