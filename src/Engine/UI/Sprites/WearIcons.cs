/*
 * Draws two sprites on the builder's default 64 by 64 canvas, layering polygons from back to front
 * and naming each with its SpriteLibrary key.
 */
using System.Numerics;
using static Handhold.Engine.IconGeometry;

namespace Handhold.Engine;

/// <summary>Things the climber can wear: a hat and a cape.</summary>
internal static class WearIcons
{
    public static Sprite Hat()
    {
        // The crown's base lies on the brim's centre line, so it must come after the brim to cover
        // its far half. The band is inset about 0.7 from the crown's sides.
        return new IconBuilder()
            .Inked(Ellipse(new Vector2(32f, 18f), new Vector2(29f, 8f)), IconPalette.Brown)
            .Inked(Polygon(16f, 18f, 48f, 18f, 45f, 46f, 38f, 50f, 32f, 46f, 26f, 50f, 19f, 46f), IconPalette.Brown)
            .Fill(Polygon(16.8f, 19f, 47.2f, 19f, 46.4f, 27f, 17.6f, 27f), IconPalette.BrownShade)
            .Build(SpriteLibrary.Hat);
    }

    public static Sprite Cape()
    {
        // The collar follows the cloth to hide its top edge, and the clasp comes last to sit on
        // the collar.
        return new IconBuilder()
            .Inked(Polygon(22f, 54f, 42f, 54f, 50f, 30f, 57f, 8f, 48f, 12f, 40f, 6f, 32f, 11f, 24f, 6f, 16f, 12f, 7f, 8f, 14f, 30f), IconPalette.Purple)
            .Fill(Polygon(30f, 50f, 34f, 50f, 38f, 12f, 32f, 11f, 26f, 12f), IconPalette.PurpleShade)
            .Inked(RoundedRect(18f, 50f, 28f, 9f, 4.5f), IconPalette.PurpleShade)
            .Inked(Circle(new Vector2(32f, 54.5f), 4.5f, 20), IconPalette.Gold, 2f)
            .Build(SpriteLibrary.Cape);
    }
}
