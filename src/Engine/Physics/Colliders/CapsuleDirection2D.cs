namespace Handhold.Engine;

/// <summary>The long axis of a capsule in its object's space.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
