using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// Pins the anchors together and lets the bodies turn. <see cref="jointAngle"/> is this body's rotation relative to
/// the connected body (or the world), in degrees, counter-clockwise positive, zero at the pose when the joint was
/// first built with this connected body; a positive motor speed turns this body counter-clockwise relative to it.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool motorOn;
    private JointMotor2D motorValue = new(0f, 10000f);
    private bool limitsOn;
    private JointAngleLimits2D limitsValue;
    private bool hasReference;
    private float referenceRadians;
    private Rigidbody2D? referenceBody;

    public bool useMotor
    {
        get => motorOn;
        set
        {
            motorOn = value;
            Configure();
        }
    }

    /// <summary>Speed in degrees per second and most torque in N·m. A copy: assign it back after changing it.</summary>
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

    /// <summary>Allowed range of <see cref="jointAngle"/> in degrees.</summary>
    public JointAngleLimits2D limits
    {
        get => limitsValue;
        set
        {
            limitsValue = value;
            Configure();
        }
    }

    /// <summary>Degrees; see the type's summary for the sign.</summary>
    public float jointAngle => joint is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Degrees per second of this body relative to the connected one.</summary>
    public float jointSpeed => joint is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>The relative rotation (degrees) that reads as a joint angle of zero.</summary>
    public float referenceAngle => referenceRadians * Mathf.Rad2Deg;

    /// <summary>Torque the motor used over the last step, N·m.</summary>
    public float GetMotorTorque() => Acting(out Joint j) ? ((RevoluteJoint)j).GetMotorTorque(1f / StepDt) : 0f;

    private float StepDt => gameObject.world.Physics.stepDt;

    // The motor's torque is part of what the joint puts on the body; Aether reports only the limit's.
    private protected override float ReactionTorque(Joint j, float invDt) =>
        j.GetReactionTorque(invDt) + ((RevoluteJoint)j).GetMotorTorque(invDt);

    private protected override Joint Build(Body a, Body b, AVec worldAnchorA, AVec worldAnchorB)
    {
        var r = new RevoluteJoint(a, b, worldAnchorA, worldAnchorB, true);
        // Limits stay where the designer set them across rebuilds with the same partner.
        if (hasReference && referenceBody == connectedBody) r.ReferenceAngle = referenceRadians;
        else
        {
            hasReference = true;
            referenceBody = connectedBody;
            referenceRadians = r.ReferenceAngle;
        }
        Apply(r);
        return r;
    }

    private void Configure()
    {
        if (joint is not RevoluteJoint r) return;
        Apply(r);
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }

    private void Apply(RevoluteJoint r)
    {
        r.MotorEnabled = motorOn;
        r.MotorSpeed = motorValue.motorSpeed * Mathf.Deg2Rad;
        r.MaxMotorTorque = MathF.Max(0f, motorValue.maxMotorTorque);
        float lo = MathF.Min(limitsValue.min, limitsValue.max), hi = MathF.Max(limitsValue.min, limitsValue.max);
        r.SetLimits(lo * Mathf.Deg2Rad, hi * Mathf.Deg2Rad);
        r.LimitEnabled = limitsOn;
    }
}
