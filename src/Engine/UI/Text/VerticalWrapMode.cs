namespace Handhold.Engine;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit inside the rectangle are not shown.</summary>
    Truncate = 0,
    Overflow = 1,
}
