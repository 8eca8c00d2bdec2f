namespace Handhold.Engine;

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    /// <summary>A sweep about the centre, a full turn at fill 1.</summary>
    Radial360 = 4,
}
