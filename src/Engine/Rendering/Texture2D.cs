namespace Handhold.Engine;

/// <summary>
/// An image made in code: RGBA pixels, row 0 at the bottom. Changes reach the screen after <see cref="Apply"/>;
/// the backend uploads a texture again whenever its <see cref="version"/> moves.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is out of range");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public string name { get; set; } = "Texture";
    public int width { get; }
    public int height { get; }

    /// <summary>Repeat tiles the texture (scrolling offsets need it); Clamp stretches the edge pixels.</summary>
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = Color32.From(c);
    }

    public Color GetPixel(int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? pixels[y * width + x].ToColor() : Color.clear;

    /// <summary>All pixels, row by row from the bottom; the span is the texture's own storage.</summary>
    public Span<Color32> GetPixels32() => pixels;

    public void Apply() => version++;
}
