namespace Handhold.Engine;

/// <summary>A joint motor. A value: read it, change it, assign it back.</summary>
public struct JointMotor2D
{
    /// <summary>Target speed: degrees per second for a hinge, world units per second for a slider.</summary>
    public float motorSpeed;

    /// <summary>Most torque (N·m) the motor may use; for a slider, the most force (N).</summary>
    public float maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        this.motorSpeed = motorSpeed;
        this.maxMotorTorque = maxMotorTorque;
    }
}
