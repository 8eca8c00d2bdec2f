using System.Numerics;
using static Handhold.Engine.IconGeometry;

namespace Handhold.Engine;

/// <summary>
/// Glyphs and shapes of the screens: chevrons, a check, an unlit star, home, settings, a mountain for levels, list
/// and grid marks (white where a tint should colour them), and two sliceable shapes: a ring for the keyboard focus
/// and a soft shadow for cards.
/// </summary>
internal static class ScreenIcons
{
    public static Sprite ChevronLeft() => new IconBuilder()
        .Inked(Polygon(40f, 6f, 50f, 16f, 34f, 32f, 50f, 48f, 40f, 58f, 14f, 32f), IconPalette.White)
        .Build(SpriteLibrary.ChevronLeft);

    public static Sprite ChevronRight() => new IconBuilder()
        .Inked(Polygon(24f, 6f, 50f, 32f, 24f, 58f, 14f, 48f, 30f, 32f, 14f, 16f), IconPalette.White)
        .Build(SpriteLibrary.ChevronRight);

    public static Sprite Check() => new IconBuilder()
        .Inked(Polygon(26f, 8f, 61f, 43f, 51f, 53f, 26f, 28f, 13f, 41f, 3f, 31f), IconPalette.White)
        .Build(SpriteLibrary.Check);

    /// <summary>A star not yet earned: the star's outline over a pale fill.</summary>
    public static Sprite StarEmpty()
    {
        var c = new Vector2(32f, 31f);
        return new IconBuilder()
            .Inked(IconGeometry.Star(c, 29f, 12.5f), new Color(0.80f, 0.81f, 0.86f))
            .Fill(IconGeometry.Star(c + new Vector2(-2f, 3f), 13f, 5.5f), new Color(0.90f, 0.91f, 0.94f))
            .Build(SpriteLibrary.StarEmpty);
    }

    public static Sprite Home() => new IconBuilder()
        .Inked(Polygon(32f, 60f, 62f, 32f, 54f, 32f, 54f, 6f, 10f, 6f, 10f, 32f, 2f, 32f), IconPalette.White)
        .Fill(RoundedRect(26f, 6f, 12f, 18f, 2f), IconPalette.Ink)
        .Build(SpriteLibrary.Home);

    public static Sprite Settings()
    {
        var c = new Vector2(32f);
        var teeth = new List<Vector2>();
        const int count = 8;
        // Each tooth: root, tip, tip, root, going round counter-clockwise.
        float[] offsets = { -16f, -9f, 9f, 16f };
        float[] radii = { 22f, 29f, 29f, 22f };
        for (int k = 0; k < count; k++)
            for (int j = 0; j < 4; j++)
            {
                float a = (k * 360f / count + offsets[j]) * Mathf.Deg2Rad;
                teeth.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radii[j]);
            }
        return new IconBuilder()
            .Inked(teeth.ToArray(), IconPalette.White)
            .Fill(Circle(c, 9f, 28), IconPalette.Ink)
            .Build(SpriteLibrary.Settings);
    }

    public static Sprite Mountain() => new IconBuilder()
        .Inked(Polygon(2f, 8f, 24f, 44f, 34f, 30f, 44f, 52f, 62f, 8f), new Color(0.45f, 0.55f, 0.72f))
        .Fill(Polygon(38.6f, 39.2f, 44f, 52f, 49.4f, 39f, 46f, 41f, 44f, 38f, 41f, 41f), IconPalette.White)
        .Fill(Polygon(19.5f, 36.7f, 24f, 44f, 28.4f, 37.7f, 26f, 39f, 24f, 36f, 22f, 38f), IconPalette.White)
        .Build(SpriteLibrary.Mountain);

    public static Sprite List()
    {
        var b = new IconBuilder();
        for (int i = 0; i < 3; i++)
        {
            float y = 10f + i * 18f;
            b.Inked(Circle(new Vector2(10f, y + 4f), 5f, 16), IconPalette.White);
            b.Inked(RoundedRect(20f, y, 40f, 9f, 4f), IconPalette.White);
        }
        return b.Build(SpriteLibrary.List);
    }

    public static Sprite Grid()
    {
        var b = new IconBuilder();
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
                b.Inked(RoundedRect(6f + x * 28f, 6f + y * 28f, 24f, 24f, 6f), IconPalette.White);
        return b.Build(SpriteLibrary.Grid);
    }

    /// <summary>A white rounded outline, 4 units wide, with a 16-unit border: draw it sliced around a focused control.</summary>
    public static Sprite Ring()
    {
        Sprite s = new IconBuilder()
            .Add(new SpritePolygon(RoundedRect(3f, 3f, 58f, 58f, 13f), Color.clear, Color.white, 4f))
            .Build(SpriteLibrary.Ring);
        s.border = new Vector4(16f);
        return s;
    }

    /// <summary>A soft dark falloff with a 24-unit border: draw it sliced, a little larger than the card it lies under.</summary>
    public static Sprite Shadow()
    {
        var b = new IconBuilder();
        const int layers = 10;
        for (int i = 0; i < layers; i++)
        {
            float inset = i * 2.2f;
            b.Fill(RoundedRect(inset, inset, 64f - 2f * inset, 64f - 2f * inset, 24f - inset * 0.5f), new Color(0f, 0f, 0f, 0.09f));
        }
        Sprite s = b.Build(SpriteLibrary.Shadow);
        s.border = new Vector4(24f);
        return s;
    }
}
