using System.Numerics;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// The one place where the desktop host reads physics: body and contact counts, the pose a body is drawn at
/// between two steps, and the debug outlines of colliders and joints.
/// </summary>
public static class PhysicsView
{
    public static int BodyCount(World world) => world.Physics.BodyCount;

    public static int ContactCount(World world) => world.Physics.ContactCount;

    /// <summary>How to move what <paramref name="r"/> draws onto its body's interpolated pose: the nearest
    /// <see cref="Rigidbody2D"/> up its parents carries it (inactive when that body does not interpolate).</summary>
    public static PoseCorrection CorrectionFor(Renderer r, float alpha)
    {
        Rigidbody2D? rb = r.attachedRigidbody;
        if (rb is null || rb.interpolation == RigidbodyInterpolation2D.None || rb.bodyType == RigidbodyType2D.Static) return default;
        Transform bt = rb.transform;
        Vector3 p = bt.position;
        return new PoseCorrection(new Vector2(p.X, p.Y), bt.zAngle, rb.InterpolatedPosition(alpha), rb.InterpolatedRotation(alpha));
    }

    /// <summary>Collider outlines and joints in world space, for the debug overlay.</summary>
    public static void CollectDebug(World world, PhysicsDebugGeometry into) => world.Physics.GetDebugGeometry(into);
}
