namespace Handhold.Engine;

/// <summary>How many outline points a shape is drawn with: fewer as it covers fewer pixels.</summary>
public enum ShapeDetail
{
    Full,
    /// <summary>About a dozen points on a circle, one step per rounded corner.</summary>
    Coarse,
    /// <summary>Eight points on a circle, square corners: for shapes a few pixels across.</summary>
    Tiny,
}
