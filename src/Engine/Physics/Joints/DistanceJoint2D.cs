using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// Keeps the anchors at a fixed distance, or (with <see cref="maxDistanceOnly"/>) no further apart, like a rope. Its
/// connected anchor is not auto-configured by default (that would put both anchors on one point): it is the connected
/// body's origin, or the world origin, until set.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    public DistanceJoint2D() : base(autoConfigureConnectedAnchor: false) { }

    private float distanceValue = 1f;
    private bool autoDistance = true;
    private bool ropeOnly;

    /// <summary>World units between the anchors. Computed when the joint is built while <see cref="autoConfigureDistance"/> is on.</summary>
    public float distance
    {
        get => distanceValue;
        set
        {
            distanceValue = MathF.Max(0.005f, value);
            if (joint is DistanceJoint d) { d.Length = distanceValue; WakeJoined(); }
            else if (joint is RopeJoint r) { r.MaxLength = distanceValue; WakeJoined(); }
        }
    }

    public bool autoConfigureDistance
    {
        get => autoDistance;
        set
        {
            if (autoDistance == value) return;
            autoDistance = value;
            Rebuild();
        }
    }

    /// <summary>The anchors may come closer than <see cref="distance"/> but not move further apart.</summary>
    public bool maxDistanceOnly
    {
        get => ropeOnly;
        set
        {
            if (ropeOnly == value) return;
            ropeOnly = value;
            Rebuild();
        }
    }

    private void WakeJoined()
    {
        joint!.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }

    private protected override Joint Build(Body a, Body b, AVec worldAnchorA, AVec worldAnchorB)
    {
        // Aether normalises the anchor-to-anchor vector unguarded: anchors on one point would make the bodies NaN.
        if ((worldAnchorB - worldAnchorA).LengthSquared() < 1e-8f) worldAnchorA.X -= 0.005f;
        if (autoDistance) distanceValue = MathF.Max(0.005f, (worldAnchorB - worldAnchorA).Length());
        if (ropeOnly) return new RopeJoint(a, b, worldAnchorA, worldAnchorB, true) { MaxLength = distanceValue };
        return new DistanceJoint(a, b, worldAnchorA, worldAnchorB, true) { Length = distanceValue };
    }
}
