/*
 * Rasterises the icon on the CPU, copies it pixel by pixel into a raylib image and exports that to
 * disk. The result is an exit code plus one console line, on standard output for success and
 * standard error for failure.
 */
using Handhold.Content;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Writes the game's icon as a square PNG (for the desktop entry of an installed build). Needs no window:
/// the sprite is painted on the CPU.</summary>
public static class IconWriter
{
    public static int Write(string path, int size = 256)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        byte[] rgba = new SpriteRasterizer().Rasterize(AppIcon.Create(), size, size);
        Image image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Four bytes per pixel, row by row: at size 256, pixel (3, 2) starts at (2 *
                    // 256 + 3) * 4 = 2060, its alpha at 2063.
                    int i = (y * size + x) * 4;
                    // Un divides alpha back out: 64 at alpha 128 becomes 127. Alpha 0 would divide
                    // by zero, so it gives 0.
                    byte a = rgba[i + 3];
                    // The rasteriser's pixels are premultiplied; a PNG's are not.
                    byte Un(byte c) => a == 0 ? (byte)0 : (byte)Math.Min(255, c * 255 / a);
                    Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(Un(rgba[i]), Un(rgba[i + 1]), Un(rgba[i + 2]), a));
                }
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // A failed export is reported by the return value, not by an exception.
            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"handhold: could not write the icon {full} (a .png name is needed)");
                return ExitCodes.Failure;
            }
            Console.Out.WriteLine($"icon written to {full}");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"handhold: could not write the icon {path}: {e.Message}");
            return ExitCodes.Failure;
        }
        finally
        {
            // The image's pixels are unmanaged memory, so they are freed on the early returns too.
            Raylib.UnloadImage(image);
        }
    }
}
