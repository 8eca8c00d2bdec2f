/*
 * Returns the cached GPU id while the stored version matches the texture's, and otherwise sends
 * the pixels again and records the new version; Dispose unloads what Get loaded.
 */
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>GPU copies of engine textures, uploaded on first use and again when the texture's version moves.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal content keep separate entries.
    /// </summary>
    private readonly Dictionary<Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture's GPU id (0 without a window).</summary>
    public uint Get(Texture2D t)
    {
        if (cache.TryGetValue(t, out var e) && e.Version == t.version) return e.Gpu.Id;
        Span<Handhold.Engine.Color32> px = t.GetPixels32();
        fixed (Handhold.Engine.Color32* p = px)
        {
            // A first request leaves e at its default, id 0, and so takes the load branch. A
            // texture of unchanged size is overwritten in place and keeps its id; a resized one is
            // unloaded and loaded anew.
            if (e.Gpu.Id != 0 && e.Gpu.Width == t.width && e.Gpu.Height == t.height)
            {
                Raylib.UpdateTexture(e.Gpu, p);
            }
            else
            {
                if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
                var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(e.Gpu, TextureFilter.Bilinear);
            }
        }
        Raylib.SetTextureWrap(e.Gpu, t.wrapMode == Handhold.Engine.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        cache[t] = (e.Gpu, t.version);
        return e.Gpu.Id;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in cache.Values)
            if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
        cache.Clear();
    }
}
