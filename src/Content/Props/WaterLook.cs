/*
 * Supplies pool and stream water with its colours, materials and particle effects. Each material
 * call returns a new material, while the two patterned ones share textures that are painted pixel
 * by pixel on first use and then kept in static fields. Splashes and bubbles are templates
 * wrapping a builder: it takes a one-shot particle system from Burst, overrides what differs, adds
 * a timed removal and starts it.
 */
namespace Handhold.Content;

/// <summary>The water's materials and effects: a translucent body with drifting light, a bright surface line, the
/// lighter top seen in perspective, splashes and bubble trails.</summary>
public static class WaterLook
{
    public static readonly Color Body = new(0.32f, 0.58f, 0.86f, 0.55f);
    public static readonly Color Line = new(0.88f, 0.96f, 1f, 0.95f);
    public static readonly Color Top = new(0.62f, 0.82f, 0.96f, 0.5f);
    public static readonly Color Drop = new(0.80f, 0.92f, 1f, 0.9f);
    public static readonly Color Bubble = new(0.92f, 0.97f, 1f, 0.8f);

    private static Texture2D? caustics;
    private static Texture2D? streaks;

    /// <summary>
    /// The texture repeats once per two units of size but never less than once: a 6 by 1 pool gets
    /// a scale of 3 by 1.
    /// </summary>
    public static Material BodyMaterial(Vector2 size) => new("water body")
    {
        color = Body,
        mainTexture = caustics ??= Caustics(),
        mainTextureScale = new Vector2(MathF.Max(1f, size.X / 2f), MathF.Max(1f, size.Y / 2f)),
    };

    public static Material StreamMaterial(Vector2 size) => new("stream")
    {
        color = new Color(0.75f, 0.88f, 1f, 0.85f),
        mainTexture = streaks ??= Streaks(),
        mainTextureScale = new Vector2(MathF.Max(1f, size.X), MathF.Max(1f, size.Y / 2f)),
    };

    public static Material LineMaterial() => new("water line") { color = Line };

    public static Material TopMaterial() => new("water top") { color = Top };

    public static Template Splash() => new("Splash", () =>
    {
        // Emitting 260 a second for 0.25 s gives about 65 drops, under Burst's cap of 96.
        ParticleSystem ps = Burst("Splash", Drop, 0.25f);
        ps.emission.rateOverTime = 260f;
        ps.startSpeed = 3.2f;
        ps.startSize = 0.06f;
        ps.gravityModifier = 1.6f;
        ps.shape.angle = 35f;
        ps.gameObject.AddComponent<DestroyAfter>().seconds = 1.5f;
        ps.Play();
        return ps.gameObject;
    });

    /// <summary>Bubbles that follow what plunged in and rise; the water floor sets their rate by the speed.</summary>
    public static Template Bubbles() => new("Bubbles", () =>
    {
        ParticleSystem ps = Burst("Bubbles", Bubble, 0.8f);
        ps.emission.rateOverTime = 0.4f; // times 75 × the speed of what plunged in
        ps.startSpeed = 0.3f;
        ps.startSize = 0.05f;
        ps.gravityModifier = -0.12f;
        // Replaces Burst's 0.7 s. A bubble born at the end of the 0.8 s emission nominally ends at
        // 2.2 s, before the object goes at 3 s.
        ps.startLifetime = 1.4f;
        ps.gameObject.AddComponent<DestroyAfter>().seconds = 3f;
        ps.Play();
        return ps.gameObject;
    });

    private static ParticleSystem Burst(string name, Color color, float duration)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.startColor = color;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.loop = false;
        ps.duration = duration;
        ps.startLifetime = 0.7f;
        ps.startRandomness = 0.5f;
        ps.endSizeMultiplier = 0.4f;
        ps.maxParticles = 96;
        ps.shape.radius = 0.12f;
        // Callers change settings after this returns, so nothing plays until they call Play
        // themselves.
        ps.playOnAwake = false;
        return ps;
    }

    private static Texture2D Caustics()
    {
        var t = new Texture2D(64, 64) { name = "Water light" };
        for (int x = 0; x < t.width; x++)
        {
            for (int y = 0; y < t.height; y++)
            {
                // u and v span one full turn across the texture and are only multiplied by whole
                // numbers below, so opposite edges meet without a seam when it repeats.
                float u = x * MathF.Tau / t.width, v = y * MathF.Tau / t.height;
                float w = MathF.Sin(u * 2f + MathF.Sin(v * 3f)) * MathF.Sin(v * 2f + MathF.Sin(u * 3f));
                // Cubing keeps only the peaks bright: 0.5 falls to 0.125, while 1 stays 1.
                float light = MathF.Pow(MathF.Abs(w), 3f);
                t.SetPixel(x, y, new Color(0.8f + 0.2f * light, 0.9f + 0.1f * light, 1f, 1f));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D Streaks()
    {
        var t = new Texture2D(32, 64) { name = "Stream streaks" };
        for (int x = 0; x < t.width; x++)
        {
            float band = 0.5f + 0.5f * MathF.Sin(x * 0.55f + x * x * 0.01f);
            for (int y = 0; y < t.height; y++)
            {
                // Two whole waves fit the height, so the pattern joins itself vertically as it
                // scrolls; x * 1.7 shifts each column's phase, and the sixth power narrows the
                // peaks.
                float streak = MathF.Pow(0.5f + 0.5f * MathF.Sin(y * MathF.Tau / t.height * 2f + x * 1.7f), 6f);
                float light = 0.15f * band + 0.35f * streak;
                t.SetPixel(x, y, new Color(0.55f + light, 0.78f + light * 0.6f, 0.95f, 1f));
            }
        }
        t.Apply();
        return t;
    }
}
