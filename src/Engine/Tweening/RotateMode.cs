namespace Handhold.Engine;

public enum RotateMode
{
    /// <summary>The shortest way to the end angles (never more than 180 degrees on an axis).</summary>
    Fast = 0,
    /// <summary>Through every degree between start and end, so 360 is a full turn.</summary>
    FastBeyond360 = 1,
    /// <summary>The end angles are turned on top of the start rotation, about its own axes.</summary>
    LocalAxisAdd = 2,
}
