using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>Holds this body to the connected one (or the world) at their relative pose when the joint switches on.</summary>
public sealed class FixedJoint2D : Joint2D
{
    private float frequencyValue;
    private float dampingValue;

    /// <summary>Angular spring frequency in hertz; 0 is rigid.</summary>
    public float frequency
    {
        get => frequencyValue;
        set
        {
            frequencyValue = MathF.Max(0f, value);
            if (joint is WeldJoint w) w.FrequencyHz = frequencyValue;
        }
    }

    /// <summary>0 (no damping) to 1 (critical) for the angular spring.</summary>
    public float dampingRatio
    {
        get => dampingValue;
        set
        {
            dampingValue = Math.Clamp(value, 0f, 1f);
            if (joint is WeldJoint w) w.DampingRatio = dampingValue;
        }
    }

    private protected override Joint Build(Body a, Body b, AVec worldAnchorA, AVec worldAnchorB) =>
        new WeldJoint(a, b, worldAnchorA, worldAnchorB, true) { FrequencyHz = frequencyValue, DampingRatio = dampingValue };

    private protected override bool Reuse(Joint old, Body a, Body b, AVec worldAnchorA, AVec worldAnchorB)
    {
        if (old is not WeldJoint w) return false;
        JointReuse.Weld(w, a, b, worldAnchorA, worldAnchorB);
        w.FrequencyHz = frequencyValue;
        w.DampingRatio = dampingValue;
        return true;
    }
}
