using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// Everything behind the world: the sky gradient for the camera's height, the sun, drifting clouds and three
/// distant ridges that move slower than the wall (the farther, the slower). Seeded, so it looks the same each run.
/// </summary>
public sealed class Backdrop : IBackdrop
{
    public const int Seed = 7;

    private readonly RidgeLayer[] ridges =
    {
        new(Seed * 31 + 1, 0.035f, 0.62f, 0.26f, 0.62f, new Color(0.42f, 0.52f, 0.68f)),
        new(Seed * 31 + 2, 0.075f, 0.74f, 0.24f, 0.40f, new Color(0.30f, 0.44f, 0.54f)),
        new(Seed * 31 + 3, 0.14f, 0.88f, 0.22f, 0.18f, new Color(0.24f, 0.40f, 0.38f)),
    };

    private readonly CloudLayer farClouds = new(Seed * 977u, 0.02f, 0.10f, 0.55f);
    private readonly CloudLayer nearClouds = new(Seed * 1663u, 0.1f, 0.16f, 0.9f);
    private readonly Vector2[] strip = new Vector2[2 * 1200];

    /// <summary>The sky's tones by height; the mountain sets its level's.</summary>
    public SkyPalette Palette { get; set; } = SkyPalette.Default;

    /// <summary>The sky drawn last; the world's distant pieces fade into its horizon colour.</summary>
    public SkyTone Sky { get; private set; } = SkyPalette.Morning;

    /// <summary>How much of the horizon colour tints content at world depth <paramref name="z"/>: nothing on and in
    /// front of the wall, growing with distance behind it.</summary>
    public static float HazeAt(float z) => z <= 0.8f ? 0f : 0.5f * (1f - MathF.Exp(-(z - 0.8f) / 10f));

    public Color horizon => Sky.Horizon;

    float IBackdrop.HazeAt(float z) => HazeAt(z);

    public void Draw(IBackdropPainter ctx, in CameraProjection proj, Vector2 screenSize)
    {
        float w = screenSize.X, h = screenSize.Y;
        Vector3 cam = proj.Position;
        // Pixels per world unit on the wall plane (z = 0), where the climbing happens.
        float unit = proj.PixelsPerUnit(MathF.Max(1f, -cam.Z));
        SkyTone sky = Palette.At(cam.Y);
        Sky = sky;

        Color mid = Color.Lerp(sky.Zenith, sky.Horizon, 0.6f);
        int split = (int)(h * 0.55f);
        ctx.VerticalGradient(0f, 0f, w, split, sky.Zenith, mid);
        ctx.VerticalGradient(0f, split, w, h + 1f, mid, sky.Horizon);

        DrawSun(sky, new Vector2(cam.X, cam.Y), unit, w, h, ctx);
        farClouds.Draw(new Vector2(cam.X, cam.Y), unit, w, h, sky, ctx);
        for (int i = 0; i < ridges.Length; i++)
        {
            RidgeLayer r = ridges[i];
            int n = r.Build(new Vector2(cam.X, cam.Y), unit, w, h, strip, out bool visible);
            if (!visible) continue;
            Color tone = Color.Lerp(r.Rock * Shade(sky), sky.Horizon, r.Haze);
            ctx.Strip(strip.AsSpan(0, n), tone.WithAlpha(1f));
            if (i == 0) nearClouds.Draw(new Vector2(cam.X, cam.Y), unit, w, h, sky, ctx);
        }
    }

    /// <summary>Rock takes a little of the sky's light: warm at dusk, cool at midday.</summary>
    private static Color Shade(in SkyTone sky) =>
        Color.Lerp(Color.white, sky.Horizon, 0.25f);

    private static void DrawSun(in SkyTone sky, Vector2 cam, float unit, float w, float h, IBackdropPainter ctx)
    {
        var centre = new Vector2(sky.SunX * w - cam.X * unit * 0.01f, sky.SunY * h + cam.Y * unit * 0.004f);
        float r = sky.SunSize * h;
        ctx.Disc(centre, r * 3.2f, 48, sky.Sun.WithAlpha(sky.Sun.a * 0.10f));
        ctx.Disc(centre, r * 2.0f, 48, sky.Sun.WithAlpha(sky.Sun.a * 0.16f));
        ctx.Disc(centre, r * 1.35f, 48, sky.Sun.WithAlpha(sky.Sun.a * 0.30f));
        ctx.Disc(centre, r, 48, sky.Sun);
    }
}
