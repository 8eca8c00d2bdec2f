namespace Handhold.Engine;

/// <summary>Slider limits in world units, on the joint translation.</summary>
public struct JointTranslationLimits2D
{
    public float min;
    public float max;

    public JointTranslationLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
