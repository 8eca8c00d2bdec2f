/*
 * Draws progress and reward icons as stacks of flat shapes, with y pointing up. Each method starts
 * its own IconBuilder, adds shapes from back to front and ends with Build and a SpriteLibrary
 * member. No state is shared between icons, but the order of calls within one decides what stays
 * visible.
 */
using System.Numerics;
using static Handhold.Engine.IconGeometry;

namespace Handhold.Engine;

/// <summary>Progress and reward icons: star, checkpoint flag, map, gift box, lock.</summary>
internal static class GameIcons
{
    public static Sprite Star()
    {
        var c = new Vector2(32f, 31f);
        // The IconGeometry qualifier is required: inside this class a bare Star means the
        // parameterless method here, which hides the imported one.
        return new IconBuilder()
            .Inked(IconGeometry.Star(c, 29f, 12.5f), IconPalette.Gold)
            .Fill(IconGeometry.Star(c + new Vector2(-2f, 3f), 13f, 5.5f), new Color(1f, 0.93f, 0.55f))
            .Build(SpriteLibrary.Star);
    }

    public static Sprite Flag()
    {
        // The pole covers x 15 to 21 and the cloth begins at 21, so moving one means moving the
        // other.
        return new IconBuilder()
            .Inked(Ellipse(new Vector2(18f, 7f), new Vector2(13f, 4f)), IconPalette.Steel)
            .Inked(RoundedRect(15f, 6f, 6f, 54f, 3f), IconPalette.Steel)
            .Inked(Polygon(21f, 58f, 36f, 55f, 46f, 58f, 58f, 53f, 52f, 44f, 58f, 34f, 46f, 38f, 36f, 35f, 21f, 38f), IconPalette.Red)
            .Fill(Polygon(24f, 54f, 34f, 51.5f, 34f, 42f, 24f, 43f), new Color(1f, 0.55f, 0.5f))
            .Build(SpriteLibrary.CheckpointFlag);
    }

    public static Sprite Map()
    {
        // Neighbouring panels share whole edges, at x 22 and x 42, so the folds meet without gaps.
        var b = new IconBuilder()
            .Inked(Polygon(4f, 12f, 22f, 6f, 22f, 52f, 4f, 58f), IconPalette.Paper)
            .Inked(Polygon(22f, 6f, 42f, 12f, 42f, 58f, 22f, 52f), IconPalette.PaperShade)
            .Inked(Polygon(42f, 12f, 60f, 6f, 60f, 52f, 42f, 58f), IconPalette.Paper);
        // A dotted trail to the cross that marks the summit.
        float[] trail = { 10f, 20f, 15f, 26f, 21f, 30f, 27f, 33f, 33f, 37f, 38f, 41f };
        // Values are read as x, y pairs, so 12 numbers give 6 dots; an odd count would index past
        // the end.
        for (int i = 0; i < trail.Length; i += 2) b.Fill(Circle(new Vector2(trail[i], trail[i + 1]), 1.8f, 12), IconPalette.RedShade);
        return b.Fill(Cross(new Vector2(48f, 44f), 14f, 4f), IconPalette.Red).Build(SpriteLibrary.Map);
    }

    public static Sprite Gift()
    {
        // The lid (y 33 to 45) overlaps the box top at 37, and the knot comes last to cover where
        // both bow loops meet at (32, 44).
        return new IconBuilder()
            .Inked(Polygon(32f, 44f, 14f, 56f, 12f, 46f), IconPalette.Gold, 2f)
            .Inked(Polygon(32f, 44f, 50f, 56f, 52f, 46f), IconPalette.Gold, 2f)
            .Inked(RoundedRect(10f, 5f, 44f, 32f, 3f), IconPalette.Red)
            .Inked(RoundedRect(6f, 33f, 52f, 12f, 3f), IconPalette.RedShade)
            .Fill(RoundedRect(28f, 6f, 8f, 38f, 1f), IconPalette.Gold)
            .Inked(Circle(new Vector2(32f, 45f), 5f, 20), IconPalette.GoldShade, 2f)
            .Build(SpriteLibrary.Gift);
    }

    public static Sprite Lock()
    {
        // Leg edges follow the arc's radii: 32 - 16 = 16 and 32 - 9.5 = 22.5 on the left, 41.5 and
        // 48 on the right. The body, added afterwards, hides their lower ends.
        return new IconBuilder()
            .Inked(ArcBand(new Vector2(32f, 36f), 16f, 9.5f, 0f, 180f), IconPalette.Steel)
            .Inked(RoundedRect(16f, 28f, 6.5f, 9f, 0f), IconPalette.Steel)
            .Inked(RoundedRect(41.5f, 28f, 6.5f, 9f, 0f), IconPalette.Steel)
            .Inked(RoundedRect(10f, 5f, 44f, 33f, 7f), IconPalette.Gold)
            .Fill(Circle(new Vector2(32f, 25f), 5f, 20), IconPalette.Ink)
            .Fill(Polygon(29f, 24f, 35f, 24f, 34f, 13f, 30f, 13f), IconPalette.Ink)
            .Build(SpriteLibrary.Lock);
    }
}
