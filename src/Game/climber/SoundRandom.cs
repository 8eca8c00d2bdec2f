/// <summary>
/// The random draws of sounds (variants, volume and pitch spreads), seeded from the world's seed. They have their
/// own stream: drawn from the shared one, every sound would shift the gameplay draws that follow it.
/// </summary>
public static class SoundRandom
{
    private static System.Random? random;

    private static System.Random R => random ??= new System.Random(Rng.CurrentSeed ^ 0x50D5EED);

    /// <summary>Uniform in [0, 1].</summary>
    public static float value => (float)(R.Next(0, 16777217) / 16777216.0);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform int in [min, max) (max excluded).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>One of <paramref name="names"/>, uniformly: the names of "Clip1" to "ClipN".</summary>
    public static string Pick(string[] names) => names[Range(0, names.Length)];

    /// <summary>"prefix1" .. "prefixN", built once so a play does not build a string.</summary>
    public static string[] Variants(string prefix, int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
