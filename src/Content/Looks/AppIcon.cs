/*
 * Builds a 64 by 64 sprite from flat polygons listed back to front: sky, far peak and its snow,
 * near rock, the knob, then sleeve, palm, fingers and thumb. List order is the depth, so moving an
 * entry changes what covers what. Shapes given Ink and a width get an outline; the others are
 * plain fills.
 */
using static Handhold.Engine.IconGeometry;

namespace Handhold.Content;

/// <summary>The game's icon, drawn like its other procedural sprites: a hand gripping a rock knob on a sunlit
/// face, under a peak with snow. Units: 64 x 64, y up.</summary>
public static class AppIcon
{
    private static readonly Color Ink = new(0.13f, 0.12f, 0.14f);
    private static readonly Color Sky = new(0.42f, 0.66f, 0.90f);
    private static readonly Color SkyLow = new(0.98f, 0.84f, 0.66f);
    private static readonly Color Rock = new(0.55f, 0.52f, 0.50f);
    private static readonly Color RockShade = new(0.42f, 0.40f, 0.39f);
    private static readonly Color Snow = new(0.96f, 0.97f, 1f);
    private static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Color SkinShade = new(0.86f, 0.64f, 0.50f);
    private static readonly Color Sleeve = new(0.90f, 0.42f, 0.18f);

    public static Sprite Create()
    {
        var polygons = new List<SpritePolygon>
        {
            new(RoundedRect(1f, 1f, 62f, 62f, 13f), SkyLow),
            new(RoundedRect(1f, 20f, 62f, 43f, 13f), Sky),
            new(Polygon(1f, 14f, 24f, 50f, 33f, 38f, 40f, 46f, 63f, 14f, 63f, 9f, 60f, 3f, 55f, 1f, 9f, 1f, 4f, 3f, 1f, 9f), RockShade),
            new(Polygon(17f, 39f, 24f, 50f, 29f, 43f, 26f, 41f, 23f, 44f), Snow),
            new(Polygon(9f, 1f, 4f, 3f, 1f, 9f, 1f, 22f, 14f, 30f, 30f, 24f, 44f, 28f, 63f, 20f, 63f, 9f, 60f, 3f, 55f, 1f), Rock, Ink, 2f),
            new(Ellipse(new Vector2(36f, 17f), new Vector2(11f, 6f)), RockShade, Ink, 2f),
            new(Capsule(new Vector2(13f, 4f), new Vector2(24f, 12f), 11f), Sleeve, Ink, 2.5f),
            new(RoundedRect(24f, 12f, 22f, 14f, 6f), Skin, Ink, 2.5f),
        };
        // Fingers start 5.2 apart but are 5.6 wide, so neighbours overlap by 0.4 and leave no gap.
        // Their lower ends at y 22 sit inside the palm, whose top is at 26.
        for (int i = 0; i < 4; i++)
            polygons.Add(new SpritePolygon(RoundedRect(25f + i * 5.2f, 22f, 5.6f, 9f, 2.6f), Skin, Ink, 1.8f));
        // Added after the fingers, so the thumb lies over them.
        polygons.Add(new SpritePolygon(Capsule(new Vector2(22f, 14f), new Vector2(30f, 24f), 6f), Skin, Ink, 2f));
        polygons.Add(new SpritePolygon(Capsule(new Vector2(28f, 15f), new Vector2(42f, 15f), 1.6f), SkinShade));
        return Sprite.FromPolygons("handhold_icon", new Vector2(64f, 64f), polygons);
    }
}
