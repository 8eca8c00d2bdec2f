using Handhold.Engine;

namespace Handhold.Content;

/// <summary>The demo's surface materials: fill, outline, and how heavy the outline is. Soft colours, dark outlines.</summary>
public static class DemoLook
{
    /// <summary>Seed of the samples' scattered rocks and spray, so they look the same each run.</summary>
    public const int Seed = 7;

    public static readonly Material Rock = Make("rock", 0.63f, 0.58f, 0.53f);
    public static readonly Material Wood = Make("wood", 0.80f, 0.57f, 0.34f);
    public static readonly Material Metal = Make("metal", 0.60f, 0.67f, 0.76f);
    public static readonly Material Ice = Make("ice", 0.80f, 0.93f, 0.98f);
    public static readonly Material Moss = Make("moss", 0.47f, 0.69f, 0.33f);

    public static readonly Color RockLine = new(0.27f, 0.24f, 0.24f);
    public static readonly Color WoodLine = new(0.36f, 0.22f, 0.13f);
    public static readonly Color MetalLine = new(0.22f, 0.27f, 0.34f);
    public static readonly Color IceLine = new(0.33f, 0.52f, 0.66f);

    public static readonly Color WallFace = new(0.52f, 0.47f, 0.45f);
    public static readonly Color WallLine = new(0.44f, 0.40f, 0.39f);
    public static readonly Color Far = new(0.47f, 0.55f, 0.66f);
    public static readonly Color Foliage = new(0.20f, 0.36f, 0.27f);

    public static readonly Color[] Balls =
    {
        new(0.93f, 0.45f, 0.36f), new(0.98f, 0.78f, 0.32f), new(0.38f, 0.66f, 0.86f), new(0.60f, 0.80f, 0.45f),
    };

    private static Material Make(string name, float r, float g, float b) => new(name) { color = new Color(r, g, b) };
}
