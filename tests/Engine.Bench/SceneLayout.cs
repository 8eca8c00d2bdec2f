using System.Numerics;

namespace Handhold.Engine.Bench;

/// <summary>
/// The physics benchmark's scene as plain data, so the engine layer and raw Aether build the same thing: seeded
/// boxes and circles falling into a container, every second one joined to its neighbour (distance or hinge), a
/// trigger volume, a wind zone, a kinematic paddle and a kinematic trigger sweeping through the pile.
/// </summary>
internal sealed class SceneLayout
{
    public const float Dt = 0.02f;
    public const float Gravity = 30f;
    public const float Friction = 0.4f;
    public const float AngularDrag = 0.05f;

    public readonly List<(Vector2 At, Vector2 Box, float Radius, float Mass)> bodies = new();

    public static readonly (Vector2 At, Vector2 Size)[] Walls =
    {
        (new Vector2(0f, -0.5f), new Vector2(24f, 1f)),
        (new Vector2(-12f, 10f), new Vector2(1f, 20f)),
        (new Vector2(12f, 10f), new Vector2(1f, 20f)),
    };

    public static readonly (Vector2 At, Vector2 Size) Zone = (new Vector2(0f, 3f), new Vector2(8f, 4f));
    public static readonly (Vector2 At, Vector2 Size) Wind = (new Vector2(-8f, 5f), new Vector2(4f, 10f));
    public const float WindAngle = 60f;
    public const float WindForce = 5f;
    public static readonly Vector2 PaddleSize = new(3f, 0.4f);
    public static readonly Vector2 ScannerSize = new(1f, 3f);

    public SceneLayout(int seed, int count)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(random.NextSingle() * 20f - 10f, 2f + random.NextSingle() * 25f);
            float mass = 0.5f + random.NextSingle();
            if (i % 2 == 0) bodies.Add((at, new Vector2(0.4f + random.NextSingle() * 0.6f, 0.4f + random.NextSingle() * 0.6f), 0f, mass));
            else bodies.Add((at, Vector2.Zero, 0.2f + random.NextSingle() * 0.3f, mass));
        }
    }

    /// <summary>Body <paramref name="i"/> (odd) is joined to body i−1: by a hinge, or every fourth by a distance joint.</summary>
    public static bool Joined(int i) => i % 2 == 1;

    public static bool DistanceJoined(int i) => i % 4 == 1;

    public static bool JoinedCollide(int i) => i % 8 == 1;

    /// <summary>Paddle and scanner pose for step <paramref name="step"/>: slow, so the settled pile is in steady play.</summary>
    public static (Vector2 Paddle, float PaddleDegrees, Vector2 Scanner) Motion(int step)
    {
        float x = 4f * MathF.Sin(step * 0.01f);
        return (new Vector2(x, 1f + 0.5f * MathF.Sin(step * 0.026f)), 20f * MathF.Sin(step * 0.014f), new Vector2(-x, 2f));
    }
}
