/*
 * Tests camera projection, the aspect ratio and the choice of Camera.main. The constructor sets a
 * 1280 by 720 screen and puts a tagged camera at z = -10, so the view axis meets the screen at
 * (640, 360) and the plane z = 0, called the wall here, lies at depth 10. Each test gets a fresh
 * world and camera, and Dispose ends that world.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly World world = new();
    private readonly Camera cam;

    public CameraTests()
    {
        world.Input.screenSize = new Vector2(1280, 720);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        cam = go.AddComponent<Camera>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Half the view height for a vertical field of 60 degrees: at depth 10 it is 10 * tan 30°,
    /// about 5.77. No test sets the field of view, so this relies on the camera's default.
    /// </summary>
    private static float HalfHeightAt(float depth) => depth * MathF.Tan(30f * MathF.PI / 180f);

    [Fact]
    public void LooksAlongPlusZWithXRightAndYUp()
    {
        Assert.Same(cam, Camera.main);
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        // Z of a screen point is the distance along the view in world units: from -10 to 0 is 10.
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 0f)).X > 640f, "+x must be to the right");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 0f)).Y > 360f, "+y must be up");
        // The top edge of the view at the wall is half the view height above the axis.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0f, HalfHeightAt(10f), 0f)).Y, 2);
    }

    /// <summary>
    /// The expected ratio is 10 / (10 + z), as the wall is at depth 10: z = 30 gives 10 / 40 =
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(30f, 0.25f)]
    public void FartherContentMovesLess(float z, float ratio)
    {
        // Taking off the centre, 640, leaves the offset from the view axis, which is what shrinks
        // with depth.
        float atWall = cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f)).X - 640f;
        float atDepth = cam.WorldToScreenPoint(new Vector3(2f, 0f, z)).X - 640f;
        Assert.Equal(ratio, atDepth / atWall, 4);
    }

    [Theory]
    [InlineData(false, 3.5f, -2f, 0f)]
    [InlineData(false, -7f, 4f, 12f)]
    [InlineData(true, 3.5f, -2f, 0f)]
    public void ScreenAndWorldRoundTrip(bool ortho, float x, float y, float z)
    {
        cam.orthographic = ortho;
        // Moved off the axis so that a conversion ignoring the camera's position would fail. The
        // depth in the screen point's Z is what lets the way back recover the world z.
        cam.transform.position = new Vector3(1f, 2f, -10f);
        var p = new Vector3(x, y, z);
        Vector3 back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        Assert.Equal(p.Z, back.Z, 3);
        Vector3 vp = cam.WorldToViewportPoint(p);
        Vector3 sp = cam.WorldToScreenPoint(p);
        Assert.Equal(sp.X / 1280f, vp.X, 4);
        Assert.Equal(sp.Y / 720f, vp.Y, 4);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        cam.orthographic = true;
        cam.orthographicSize = 4f;
        // The point is at z = 50 and still lands on the top edge, since depth does not scale an
        // orthographic view.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0f, 4f, 50f)).Y, 3);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, -4f, 0f)).Y, 3);
    }

    [Fact]
    public void AspectFollowsTheScreenUntilSet()
    {
        Assert.Equal(1280f / 720f, cam.aspect, 5);
        world.Input.screenSize = new Vector2(800, 800);
        Assert.Equal(1f, cam.aspect, 5);
        // An explicit aspect outlives the next change of screen size, until ResetAspect ties it to
        // the screen again.
        cam.aspect = 2f;
        world.Input.screenSize = new Vector2(1280, 720);
        Assert.Equal(2f, cam.aspect);
        cam.ResetAspect();
        Assert.Equal(1280f / 720f, cam.aspect, 5);
    }

    [Fact]
    public void MainPrefersTheTaggedCamera()
    {
        var other = new GameObject("Other");
        Camera second = other.AddComponent<Camera>();
        Assert.Same(cam, Camera.main);
        // Disabling the tagged camera makes main fall back to the untagged one; enabling it again
        // gives it precedence back.
        cam.enabled = false;
        Assert.Same(second, Camera.main);
        cam.enabled = true;
        Assert.Same(cam, Camera.main);
    }
}
