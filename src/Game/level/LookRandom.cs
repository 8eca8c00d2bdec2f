/// <summary>
/// The random draws of what is only seen (how hard foliage shivers, the phase of a net swaying in the wind), seeded
/// from the world's seed. Like the sounds' draws they have their own stream: drawn from the shared one, a bush
/// touched in passing would change the agent's and the game's draws after it, and with them the climb.
/// </summary>
public static class LookRandom
{
    private static System.Random? random;

    private static System.Random R => random ??= new System.Random(Rng.CurrentSeed ^ 0x100C5EE);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)(R.Next(0, 16777217) / 16777216.0);
}
