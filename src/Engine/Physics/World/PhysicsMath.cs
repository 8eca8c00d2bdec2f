using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>Conversions at the boundary between the engine's vectors and Aether's, and small 2D helpers.</summary>
internal static class PhysicsMath
{
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    public static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>Drag as Aether's damping, so that a step scales velocity by exactly 1/(1+h·c) (Aether itself does 1−h·c).</summary>
    public static float Damping(float drag, float h) => drag <= 0f ? 0f : drag / (1f + h * drag);
}
