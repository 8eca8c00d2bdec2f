/// <summary>
/// The motor law that holds a hinged board at its target: speed in proportion to the angle off target, torque
/// growing to full over <c>threshold</c> degrees. A threshold of zero or less means full torque at once (it would
/// otherwise divide by zero).
/// </summary>
public static class HingeMotorLaw
{
    /// <summary>Degrees per second: a change of the motor's speed under this leaves a sleeping board asleep.</summary>
    private const float RestingSpeedChange = 0.5f;

    /// <summary>Applies the law to <paramref name="hj"/>; returns the angle off target in degrees.</summary>
    public static float Hold(HingeJoint2D hj, float targetRotation, float speed, float maxTorque, float threshold)
    {
        float diff = targetRotation - hj.jointAngle;
        JointMotor2D motor = hj.motor;
        float was = motor.motorSpeed, wasTorque = motor.maxMotorTorque;
        motor.motorSpeed = speed * diff;
        motor.maxMotorTorque = threshold > 0f ? maxTorque * MathF.Min(MathF.Abs(diff / threshold), 1f) : maxTorque;
        // A new motor wakes the board. One that has come to rest at its target would be woken every step by the
        // hair its angle moved in the last one, and never sleep: asleep, it keeps its motor unless that changes.
        if (hj.attachedRigidbody is { } rb && !rb.IsAwake()
            && MathF.Abs(motor.motorSpeed - was) < RestingSpeedChange && MathF.Abs(motor.maxMotorTorque - wasTorque) <= 0.01f * maxTorque) return diff;
        hj.motor = motor;
        return diff;
    }
}
