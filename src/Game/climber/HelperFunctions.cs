/// <summary>Small geometry helpers shared by the climber code.</summary>
public static class HelperFunctions
{
    /// <summary>Returns <paramref name="a"/> when it is strictly closer to <paramref name="target"/> than <paramref name="b"/>, else <paramref name="b"/> (a tie gives b).</summary>
    public static float ClosestTo(float a, float b, float target) =>
        MathF.Abs(a - target) < MathF.Abs(b - target) ? a : b;

    public static Vector2 RadianToVector2(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    public static Vector2 DegreeToVector2(float degrees) => RadianToVector2(degrees * 0.017453292f);

    public static float Hypot(float a, float b) => MathF.Sqrt(a * a + b * b);
}
