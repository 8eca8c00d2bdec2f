/*
 * Range tests that include both ends, and a byte count conversion.
 */
namespace KRExtension;

public static class NumberExtension
{
    /// <summary>
    /// False when any argument is NaN or min exceeds max.
    /// </summary>
    public static bool InRange(this float value, float min, float max) => min <= value && value <= max;

    public static bool InRange(this int value, int min, int max) => min <= value && value <= max;

    /// <summary>Whole mebibytes, rounded up.</summary>
    public static long GetMbSize(this long byteSize) => (long)Math.Ceiling(byteSize / 1048576.0);
}
