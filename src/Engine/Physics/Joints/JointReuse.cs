using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVec3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Handhold.Engine;

/// <summary>
/// Puts an Aether joint that was taken out of its world back into the state its constructor leaves, so a grip that
/// closes again reuses its joint instead of making a new one (a hand takes hold or changes grip every few frames).
/// Aether keeps the bodies' setters internal and gives no way to clear the impulses it warm-starts from, so these
/// reach its members by name; a test holds a reused joint to a fresh one step for step.
/// </summary>
internal static class JointReuse
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyA")]
    private static extern void SetBodyA(Joint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyB")]
    private static extern void SetBodyB(Joint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVec3 Impulse(WeldJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_linearImpulse")]
    private static extern ref AVec LinearImpulse(FrictionJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_angularImpulse")]
    private static extern ref float AngularImpulse(FrictionJoint joint);

    /// <summary>As <c>new WeldJoint(a, b, worldA, worldB, true)</c> would make it.</summary>
    public static void Weld(WeldJoint j, Body a, Body b, AVec worldAnchorA, AVec worldAnchorB)
    {
        Rejoin(j, a, b);
        j.LocalAnchorA = a.GetLocalPoint(worldAnchorA);
        j.LocalAnchorB = b.GetLocalPoint(worldAnchorB);
        j.ReferenceAngle = b.Rotation - a.Rotation;
        Impulse(j) = default;
    }

    /// <summary>As <c>new FrictionJoint(a, b, worldAnchorB, true)</c> would make it.</summary>
    public static void Friction(FrictionJoint j, Body a, Body b, AVec worldAnchorB)
    {
        Rejoin(j, a, b);
        j.LocalAnchorA = a.GetLocalPoint(worldAnchorB);
        j.LocalAnchorB = b.GetLocalPoint(worldAnchorB);
        LinearImpulse(j) = default;
        AngularImpulse(j) = 0f;
    }

    private static void Rejoin(Joint j, Body a, Body b)
    {
        if (j.World is not null) throw new InvalidOperationException("a joint still in a world is not reused");
        SetBodyA(j, a);
        SetBodyB(j, b);
        j.Enabled = true;
        j.Breakpoint = float.MaxValue;
    }
}
