/*
 * Lifts 2D vectors onto the z = 0 plane and measures directions in degrees from +X, so (0, 1)
 * gives 90.
 */
namespace KRExtension;

public static class Vector2Extension
{
    /// <summary>Each 2D vector as (x, y, 0), lazily.</summary>
    public static IEnumerable<Vector3> IEnumerableVector3(this IEnumerable<Vector2> vectors)
    {
        foreach (Vector2 v in vectors) yield return new Vector3(v, 0f);
    }

    public static float GetRightZAngle(this Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
}
