/*
 * Builds control glyphs by stacking shapes on a new IconBuilder, later shapes over earlier ones,
 * and finishing with Build and a SpriteLibrary member.
 */
using System.Numerics;
using static Handhold.Engine.IconGeometry;

namespace Handhold.Engine;

/// <summary>Interface glyphs, white so that an image's colour tints them: arrow, play, pause, close, video.</summary>
internal static class ControlIcons
{
    public static Sprite Arrow() => new IconBuilder()
        .Inked(Polygon(6f, 25f, 34f, 25f, 34f, 12f, 59f, 32f, 34f, 52f, 34f, 39f, 6f, 39f), IconPalette.White)
        .Build(SpriteLibrary.Arrow);

    public static Sprite Play() => new IconBuilder()
        .Inked(Polygon(18f, 8f, 56f, 32f, 18f, 56f), IconPalette.White)
        .Build(SpriteLibrary.Play);

    /// <summary>
    /// Bars span x 14 to 27 and 37 to 50, so both stop 5 units short of the centre at 32.
    /// </summary>
    public static Sprite Pause() => new IconBuilder()
        .Inked(RoundedRect(14f, 8f, 13f, 48f, 4f), IconPalette.White)
        .Inked(RoundedRect(37f, 8f, 13f, 48f, 4f), IconPalette.White)
        .Build(SpriteLibrary.Pause);

    public static Sprite Close() => new IconBuilder()
        .Inked(Cross(new Vector2(32f), 50f, 12f), IconPalette.White)
        .Build(SpriteLibrary.Close);

    /// <summary>
    /// The lens starts at x 42 but the body reaches 44 and is added later, hiding the joint.
    /// </summary>
    public static Sprite Video() => new IconBuilder()
        .Inked(Polygon(42f, 26f, 59f, 15f, 59f, 49f, 42f, 38f), IconPalette.Gold)
        .Inked(RoundedRect(4f, 12f, 40f, 40f, 8f), IconPalette.Gold)
        .Fill(Polygon(18f, 22f, 33f, 32f, 18f, 42f), IconPalette.Ink)
        .Build(SpriteLibrary.Video);
}
