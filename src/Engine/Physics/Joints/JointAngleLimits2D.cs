namespace Handhold.Engine;

/// <summary>Hinge limits in degrees, on the joint angle.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
