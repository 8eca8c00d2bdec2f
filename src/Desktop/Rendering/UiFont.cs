using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>The font for the host's own text: the engine's font shipped beside the executable, else a system
/// sans-serif, else raylib's own.</summary>
public sealed class UiFont : IDisposable
{
    private static readonly string[] Candidates =
    {
        Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    private readonly bool owned;

    public UiFont()
    {
        foreach (string path in Candidates)
        {
            if (!File.Exists(path)) continue;
            Font f = Raylib.LoadFontEx(path, 48, null!, 0);
            if (f.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            FontAtlas.DropGlyphImages(f);
            Font = f;
            owned = true;
            return;
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Letter spacing in pixels for a line height.</summary>
    public float Spacing(float size) => owned ? size * 0.02f : size / 10f;

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
