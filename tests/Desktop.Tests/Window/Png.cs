/*
 * Copies a screenshot into a managed array, so that tests can read pixels after the native image
 * is freed. Load fills the array row by row, At reads it with clamped coordinates, and
 * DistinctColours and Distance reduce colours to numbers a test can hold against a limit.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Handhold.Desktop.Tests;

/// <summary>A screenshot's pixels, read with raylib's image loader (no window needed).</summary>
public sealed class Png
{
    private readonly RColor[] pixels;

    private Png(int width, int height, RColor[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Png Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image img = Raylib.LoadImage(path);
        try
        {
            // raylib reports a failed load as an empty image, not as an exception, so one is
            // thrown here.
            if (img.Width == 0) throw new InvalidDataException($"{path} is not an image");
            var px = new RColor[img.Width * img.Height];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    px[y * img.Width + x] = Raylib.GetImageColor(img, x, y);
            return new Png(img.Width, img.Height, px);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>The pixel at (x, y) counted from the top left.</summary>
    public RColor At(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>
    /// x1 and y1 are exclusive, and step must be positive. Alpha is left out of the count.
    /// </summary>
    public int DistinctColours(int x0, int y0, int x1, int y1, int step)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y += step)
            for (int x = x0; x < x1; x += step)
            {
                RColor c = At(x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }

    /// <summary>
    /// The largest difference in red, green or blue on a 0 to 255 scale, ignoring alpha: 2, 0 and 5
    /// give 5.
    /// </summary>
    public static int Distance(RColor a, Handhold.Engine.Color b) =>
        Math.Max(Math.Abs(a.R - (int)(b.r * 255f)), Math.Max(Math.Abs(a.G - (int)(b.g * 255f)), Math.Abs(a.B - (int)(b.b * 255f))));
}
