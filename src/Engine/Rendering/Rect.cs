/*
 * Derives edges, center and hit tests from a stored corner and size; a negative size is kept as
 * given.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>A rectangle by its lower-left corner and size (screen pixels with y up, or any 2D units).</summary>
public record struct Rect(float x, float y, float width, float height)
{
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 position => new(x, y);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Left and bottom edges count, right and top do not, so adjacent rectangles never both hold a
    /// border point.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// Touching edges do not overlap: spans 0..10 and 10..20 fail at 10 &lt; 10.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.x < x + width && o.x + o.width > x && o.y < y + height && o.y + o.height > y;
}
