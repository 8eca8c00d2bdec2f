/*
 * Draws the two hand poses from overlapping skin-coloured shapes. Both use one IconBuilder per
 * call, where later shapes cover earlier ones, so the order of the parts separates fingers, palm
 * and thumb.
 */
using System.Numerics;
using static Handhold.Engine.IconGeometry;

namespace Handhold.Engine;

/// <summary>The climber's hands: open (letting go) and closed (gripping).</summary>
internal static class HandIcons
{
    public static Sprite Open()
    {
        Color skin = IconPalette.Skin;
        // The thumb and fingers start inside the palm's area (x 16 to 53, y 6 to 40); adding the
        // palm after them hides their roots.
        return new IconBuilder()
            .Inked(Capsule(new Vector2(19f, 22f), new Vector2(8f, 38f), 10f), skin)
            .Inked(Capsule(new Vector2(23f, 36f), new Vector2(22f, 56f), 8.5f), skin)
            .Inked(Capsule(new Vector2(32f, 37f), new Vector2(32f, 60f), 8.5f), skin)
            .Inked(Capsule(new Vector2(41f, 36f), new Vector2(42f, 56f), 8.5f), skin)
            .Inked(Capsule(new Vector2(48f, 32f), new Vector2(51f, 48f), 7.5f), skin)
            .Inked(RoundedRect(16f, 6f, 37f, 34f, 12f), skin)
            .Fill(RoundedRect(24f, 12f, 20f, 6f, 3f), IconPalette.SkinShade)
            .Build(SpriteLibrary.HandOpen);
    }

    public static Sprite Closed()
    {
        Color skin = IconPalette.Skin;
        // Held in a local because the loop ignores what Inked returns and relies on the shapes
        // accumulating in this builder. Fingers step by 9.5 but are 10 wide, so they run from x 13
        // to 51.5, within the fist's 12 to 52.
        var b = new IconBuilder().Inked(RoundedRect(12f, 8f, 40f, 40f, 13f), skin);
        // Four curled fingers across the top, then the thumb folded over them.
        for (int i = 0; i < 4; i++)
            b.Inked(RoundedRect(13f + i * 9.5f, 34f, 10f, 20f, 5f), skin, 2f);
        b.Inked(Capsule(new Vector2(16f, 26f), new Vector2(40f, 30f), 11f), skin)
         .Fill(Capsule(new Vector2(20f, 14f), new Vector2(44f, 14f), 3f), IconPalette.SkinShade);
        return b.Build(SpriteLibrary.HandClosed);
    }
}
