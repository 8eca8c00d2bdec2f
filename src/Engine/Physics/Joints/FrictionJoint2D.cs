using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>Resists relative sliding and turning up to a limit; beyond it the bodies slide with that force against them.</summary>
public sealed class FrictionJoint2D : Joint2D
{
    private float maxForceValue = 1f;
    private float maxTorqueValue = 1f;

    /// <summary>Most force the joint resists sliding with, newtons.</summary>
    public float maxForce
    {
        get => maxForceValue;
        set
        {
            maxForceValue = MathF.Max(0f, value);
            if (joint is FrictionJoint f) f.MaxForce = maxForceValue;
        }
    }

    /// <summary>Most torque the joint resists turning with, N·m.</summary>
    public float maxTorque
    {
        get => maxTorqueValue;
        set
        {
            maxTorqueValue = MathF.Max(0f, value);
            if (joint is FrictionJoint f) f.MaxTorque = maxTorqueValue;
        }
    }

    private protected override Joint Build(Body a, Body b, AVec worldAnchorA, AVec worldAnchorB) =>
        new FrictionJoint(a, b, worldAnchorB, true)
        {
            LocalAnchorA = a.GetLocalPoint(worldAnchorA),
            MaxForce = maxForceValue,
            MaxTorque = maxTorqueValue,
        };

    private protected override bool Reuse(Joint old, Body a, Body b, AVec worldAnchorA, AVec worldAnchorB)
    {
        if (old is not FrictionJoint f) return false;
        JointReuse.Friction(f, a, b, worldAnchorB);
        f.LocalAnchorA = a.GetLocalPoint(worldAnchorA);
        f.MaxForce = maxForceValue;
        f.MaxTorque = maxTorqueValue;
        return true;
    }
}
