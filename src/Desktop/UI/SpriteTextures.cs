using System.Numerics;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// GPU textures of sprites, premultiplied and mipmapped. A vector sprite is rasterised at the power of two at or
/// above the size it is drawn at (16 to 512 on its longer side), so it stays sharp when scaled up and smooth
/// when scaled down; larger than 512 the GPU scales it, since a full-screen sprite at 1024 cost 20 MB to make and
/// 5 MB to keep; a texture sprite is uploaded once per texture version.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int MaxEntries = 256;
    private const int MaxBucket = 512;

    private readonly Dictionary<(Sprite Sprite, int Bucket), Raylib_cs.Texture2D> vectors = new();
    private readonly Dictionary<Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly SpriteRasterizer rasterizer = new();

    /// <summary>The texture for <paramref name="sprite"/> drawn <paramref name="pixels"/> pixels across its longer side.</summary>
    public Raylib_cs.Texture2D Get(Sprite sprite, float pixels)
    {
        if (sprite.texture is { } t) return Upload(t);
        int bucket = Bucket(pixels);
        if (vectors.TryGetValue((sprite, bucket), out Raylib_cs.Texture2D tex)) return tex;
        if (vectors.Count >= MaxEntries) ClearVectors();
        Vector2 size = sprite.size;
        float longer = MathF.Max(MathF.Max(size.X, size.Y), 1e-3f);
        int w = Math.Max(1, (int)MathF.Round(bucket * size.X / longer)), h = Math.Max(1, (int)MathF.Round(bucket * size.Y / longer));
        tex = Make(rasterizer.Rasterize(sprite, w, h), w, h);
        vectors[(sprite, bucket)] = tex;
        return tex;
    }

    public void Dispose()
    {
        ClearVectors();
        if (Raylib.IsWindowReady())
            foreach (var (gpu, _) in textures.Values) Raylib.UnloadTexture(gpu);
        textures.Clear();
    }

    private static int Bucket(float pixels)
    {
        int b = 16;
        while (b < pixels && b < MaxBucket) b <<= 1;
        return b;
    }

    private Raylib_cs.Texture2D Upload(Texture2D t)
    {
        if (textures.TryGetValue(t, out var e) && e.Version == t.version) return e.Gpu;
        if (e.Gpu.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadTexture(e.Gpu);
        // Engine rows start at the bottom; the GPU copy starts at the top, premultiplied like the vector ones.
        Span<Color32> px = t.GetPixels32();
        var bytes = new byte[t.width * t.height * 4];
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++)
            {
                Color32 c = px[(t.height - 1 - y) * t.width + x];
                int i = (y * t.width + x) * 4;
                bytes[i] = (byte)(c.r * c.a / 255);
                bytes[i + 1] = (byte)(c.g * c.a / 255);
                bytes[i + 2] = (byte)(c.b * c.a / 255);
                bytes[i + 3] = c.a;
            }
        }
        Raylib_cs.Texture2D gpu = Make(bytes, t.width, t.height);
        textures[t] = (gpu, t.version);
        return gpu;
    }

    private static Raylib_cs.Texture2D Make(byte[] rgba, int w, int h)
    {
        Raylib_cs.Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private void ClearVectors()
    {
        if (Raylib.IsWindowReady())
            foreach (Raylib_cs.Texture2D tex in vectors.Values) Raylib.UnloadTexture(tex);
        vectors.Clear();
    }
}
