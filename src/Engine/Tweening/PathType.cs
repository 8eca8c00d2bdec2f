namespace Handhold.Engine;

public enum PathType
{
    /// <summary>Straight lines between the points, at constant speed.</summary>
    Linear = 0,
    /// <summary>A smooth curve through the points, sampled at the path's resolution per segment.</summary>
    CatmullRom = 1,
}
