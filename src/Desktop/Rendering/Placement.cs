using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// Where one renderer lands on screen this frame: its world matrix, its body's interpolation correction, and,
/// when its local xy plane faces the camera (all 2D content), one affine map from local units to raylib's
/// pixels (y down), which is exact because every point of the plane has the same depth.
/// </summary>
public struct Placement
{
    public Matrix4x4 World;
    public PoseCorrection Correction;
    public bool Planar;
    public Affine2 Screen;
    public float Depth;

    public static Placement Of(Transform t, in PoseCorrection correction, in CameraProjection proj) =>
        Of(t.localToWorldMatrix, correction, proj);

    public static Placement Of(in Matrix4x4 world, in PoseCorrection correction, in CameraProjection proj)
    {
        var p = new Placement { World = world, Correction = correction };
        // The matrix rows are the local axes and the origin in the world (row-vector convention).
        ref Matrix4x4 m = ref p.World;
        Vector3 o = correction.Apply(new Vector3(m.M41, m.M42, m.M43));
        Vector3 ax = correction.Turn(new Vector3(m.M11, m.M12, m.M13)), ay = correction.Turn(new Vector3(m.M21, m.M22, m.M23));
        Vector3 f = proj.Forward;
        p.Depth = Vector3.Dot(o - proj.Position, f);
        float tilt = MathF.Abs(Vector3.Dot(ax, f)) + MathF.Abs(Vector3.Dot(ay, f));
        p.Planar = proj.Orthographic || tilt <= 1e-4f * (ax.Length() + ay.Length());
        // Exact for planar content; for tilted content a first-order guess that sprite drawings use.
        Vector2 so = ToPixels(proj, o);
        p.Screen = new Affine2(ToPixels(proj, o + ax) - so, ToPixels(proj, o + ay) - so, so);
        return p;
    }

    public readonly Vector3 WorldPoint(Vector3 local) => Correction.Apply(Vector3.Transform(local, World));

    /// <summary>A local point in raylib pixels (y down).</summary>
    public readonly Vector2 ScreenPoint(in CameraProjection proj, Vector3 local) =>
        Planar && local.Z == 0f ? Screen.Apply(new Vector2(local.X, local.Y)) : ToPixels(proj, WorldPoint(local));

    /// <summary>A world point in raylib pixels (y down).</summary>
    public static Vector2 ToPixels(in CameraProjection proj, Vector3 world)
    {
        Vector3 s = proj.ToScreen(world);
        return new Vector2(s.X, proj.PixelHeight - s.Y);
    }
}
