using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// Makes a one-byte font atlas sample as premultiplied white (its coverage in all four channels), so text draws
/// with raylib's own shader and the interface's premultiplied blending, like the images beside it: the batch is
/// not flushed at every change between text and image. Raylib has no call for a texture's swizzle; the GL
/// library's own export is used, and where it cannot be found text keeps its shader and blend.
/// </summary>
internal static unsafe class CoverageSwizzle
{
    private const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, Red = 0x1903;

    private static delegate* unmanaged<int, int, int*, void> texParameteriv;
    private static bool looked;

    public static bool Available
    {
        get
        {
            if (!looked)
            {
                looked = true;
                if (GlRenderer.TryExport("glTexParameteriv", out IntPtr fn))
                    texParameteriv = (delegate* unmanaged<int, int, int*, void>)fn;
            }
            return texParameteriv != null;
        }
    }

    /// <summary>Sets <paramref name="texture"/> (a one-channel coverage texture) to sample (c, c, c, c); false where it cannot.</summary>
    public static bool Apply(uint texture)
    {
        if (!Available || texture == 0) return false;
        int* mask = stackalloc int[] { Red, Red, Red, Red };
        Rlgl.EnableTexture(texture);
        texParameteriv(Texture2D, SwizzleRgba, mask);
        Rlgl.DisableTexture();
        return true;
    }
}
