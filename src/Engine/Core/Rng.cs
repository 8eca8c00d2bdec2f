namespace Handhold.Engine;

/// <summary>
/// The seeded random source of every draw in a world. Reseeded by <see cref="Seed"/> (the host passes --seed),
/// and reset with the world, so a run is repeatable for a seed.
/// </summary>
public static class Rng
{
    private static System.Random random = new(0);

    static Rng() => StaticState.OnReset(Reset);

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        random = new System.Random(seed);
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float value => (float)(random.Next(0, 16777217) / 16777216.0);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform int in [min, max) (max excluded); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    internal static void Reset() => Seed(0);
}
