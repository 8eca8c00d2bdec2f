using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// Lets this body slide along one axis relative to the connected body (or the world) without turning.
/// <see cref="angle"/> sets the axis in this body's frame when the joint is built; from then on the axis is fixed in
/// the connected body. <see cref="jointTranslation"/> is how far this body's anchor lies along the axis from the
/// connected anchor (zero when built with an auto-configured anchor); a positive motor speed moves this body along +axis.
/// </summary>
public sealed class SliderJoint2D : Joint2D
{
    private float angleValue;
    private bool motorOn;
    private JointMotor2D motorValue = new(0f, 10000f);
    private bool limitsOn;
    private JointTranslationLimits2D limitsValue;

    /// <summary>Axis direction in degrees, counter-clockwise from this body's +x.</summary>
    public float angle
    {
        get => angleValue;
        set
        {
            if (angleValue == value) return;
            angleValue = value;
            Rebuild();
        }
    }

    public bool useMotor
    {
        get => motorOn;
        set
        {
            motorOn = value;
            Configure();
        }
    }

    /// <summary>Speed in world units per second; maxMotorTorque is the most force in newtons. A copy: assign it back.</summary>
    public JointMotor2D motor
    {
        get => motorValue;
        set
        {
            motorValue = value;
            Configure();
        }
    }

    public bool useLimits
    {
        get => limitsOn;
        set
        {
            limitsOn = value;
            Configure();
        }
    }

    /// <summary>Allowed range of <see cref="jointTranslation"/> in world units.</summary>
    public JointTranslationLimits2D limits
    {
        get => limitsValue;
        set
        {
            limitsValue = value;
            Configure();
        }
    }

    /// <summary>World units along the axis; see the type's summary for the sign.</summary>
    public float jointTranslation => joint is PrismaticJoint p ? p.JointTranslation : 0f;

    /// <summary>World units per second along the axis.</summary>
    public float jointSpeed => joint is PrismaticJoint p ? p.JointSpeed : 0f;

    private protected override Joint Build(Body a, Body b, AVec worldAnchorA, AVec worldAnchorB)
    {
        float radians = b.Rotation + angleValue * Mathf.Deg2Rad;
        var axis = new AVec(MathF.Cos(radians), MathF.Sin(radians));
        var p = new PrismaticJoint(a, b, worldAnchorA, worldAnchorB, axis, true);
        Apply(p);
        return p;
    }

    private void Configure()
    {
        if (joint is not PrismaticJoint p) return;
        Apply(p);
        p.BodyA.Awake = true;
        p.BodyB.Awake = true;
    }

    private void Apply(PrismaticJoint p)
    {
        p.MotorEnabled = motorOn;
        p.MotorSpeed = motorValue.motorSpeed;
        p.MaxMotorForce = MathF.Max(0f, motorValue.maxMotorTorque);
        p.SetLimits(MathF.Min(limitsValue.min, limitsValue.max), MathF.Max(limitsValue.min, limitsValue.max));
        p.LimitEnabled = limitsOn;
    }
}
