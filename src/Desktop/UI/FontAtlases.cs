namespace Handhold.Desktop;

/// <summary>
/// Atlases of the interface font at a ladder of pixel heights, made on first use. Text takes the smallest height
/// at or above what it needs and is drawn down to size with bilinear filtering, so it is crisp at every size.
/// </summary>
internal sealed class FontAtlases : IDisposable
{
    private static readonly int[] Heights = { 12, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 43, 48, 54, 61, 68, 76, 86, 96, 108, 122, 136 };

    private readonly Dictionary<(string Path, int Height), FontAtlas> atlases = new();
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private Raylib_cs.Shader text;

    /// <summary>Raylib's default shader with the texture's red channel (an atlas's coverage) as the alpha of white: the
    /// same colours as raylib's grey-and-alpha atlases give, from half the memory.</summary>
    public Raylib_cs.Shader TextShader
    {
        get
        {
            if (text.Id == 0) text = Raylib_cs.Raylib.LoadShaderFromMemory(null, TextFragment);
            return text;
        }
    }

    private const string TextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0, 1.0, 1.0, texture(texture0, fragTexCoord).r) * colDiffuse * fragColor; }
        """;

    /// <summary>The atlas for <paramref name="path"/> at <paramref name="pixelHeight"/> or just above; null if the file cannot be read.</summary>
    public FontAtlas? Get(string path, float pixelHeight)
    {
        if (broken.Contains(path)) return null;
        int h = Heights[^1];
        foreach (int candidate in Heights)
            if (candidate >= pixelHeight - 0.25f) { h = candidate; break; }
        if (atlases.TryGetValue((path, h), out FontAtlas? atlas)) return atlas;
        atlas = new FontAtlas(path, h);
        if (!atlas.Valid)
        {
            broken.Add(path);
            Handhold.Engine.Log.Error("UI", $"font {Path.GetFileName(path)} could not be loaded for drawing");
            return null;
        }
        atlases[(path, h)] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (FontAtlas a in atlases.Values) a.Dispose();
        atlases.Clear();
        if (text.Id != 0 && Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.UnloadShader(text);
        text = default;
    }
}
