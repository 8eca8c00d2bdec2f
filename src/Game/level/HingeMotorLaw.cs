/// <summary>
/// The motor law that holds a hinged board at its target: speed in proportion to the angle off target, torque
/// growing to full over <c>threshold</c> degrees. A threshold of zero or less means full torque at once (it would
/// otherwise divide by zero).
/// </summary>
public static class HingeMotorLaw
{
    /// <summary>Applies the law to <paramref name="hj"/>; returns the angle off target in degrees.</summary>
    public static float Hold(HingeJoint2D hj, float targetRotation, float speed, float maxTorque, float threshold)
    {
        float diff = targetRotation - hj.jointAngle;
        JointMotor2D motor = hj.motor;
        motor.motorSpeed = speed * diff;
        motor.maxMotorTorque = threshold > 0f ? maxTorque * MathF.Min(MathF.Abs(diff / threshold), 1f) : maxTorque;
        hj.motor = motor;
        return diff;
    }
}
