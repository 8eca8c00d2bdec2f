/*
 * Clamps each channel to 0 to 1 and rounds to the nearest byte, so 0.5 gives 128 and 1.7 gives
 * 255.
 */
using RColor = Raylib_cs.Color;

namespace Handhold.Desktop;

/// <summary>Engine colours (floats) to raylib's bytes.</summary>
public static class RlColor
{
    public static RColor From(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RColor From(Color c, float alpha) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
