using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// How a renderer colours what it draws: a main colour ("_Color"), an optional main texture ("_MainTex") with
/// offset and scale, and named float and colour parameters that content and the game set by name.
/// </summary>
public sealed class Material
{
    private const string ColorName = "_Color";
    private const string MainTexName = "_MainTex";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy: same parameters, its own tables.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        shaderName = source.shaderName;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public string name { get; set; }

    /// <summary>Names the look the backend gives it ("flat" when empty); free text for content.</summary>
    public string shaderName { get; set; } = "";

    public Color color { get; set; } = Color.white;

    public Texture2D? mainTexture { get; set; }

    /// <summary>Texture coordinate offset in texture widths (scrolls a repeating texture).</summary>
    public Vector2 mainTextureOffset { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>0 when the property was never set.</summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out float v) ? v : 0f;

    public void SetInt(string property, int value) => floats[property] = value;
    public int GetInt(string property) => (int)GetFloat(property);

    public void SetColor(string property, Color value)
    {
        if (property == ColorName) color = value;
        else colors[property] = value;
    }

    /// <summary>Clear (all zero) when the property was never set.</summary>
    public Color GetColor(string property) =>
        property == ColorName ? color : colors.TryGetValue(property, out Color c) ? c : Color.clear;

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == MainTexName) mainTexture = texture;
        else textures[property] = texture;
    }

    public Texture2D? GetTexture(string property) =>
        property == MainTexName ? mainTexture : textures.TryGetValue(property, out Texture2D? t) ? t : null;

    /// <summary>True for "_Color" and "_MainTex" and for any parameter that has been set.</summary>
    public bool HasProperty(string property) =>
        property is ColorName or MainTexName || floats.ContainsKey(property) || colors.ContainsKey(property) || textures.ContainsKey(property);

    public override string ToString() => name;
}
