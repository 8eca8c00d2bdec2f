namespace Handhold.Content;

/// <summary>
/// A level as read from its folder (see docs/level-format.md): the level-wide settings and its sections in build
/// order. Plain data; <see cref="LevelBuilder"/> turns it into objects.
/// </summary>
public sealed record LevelData
{
    public string Name { get; init; } = "";

    /// <summary>The level's extent; a stored pose outside it is not resumed.</summary>
    public Rect PlayArea { get; init; }

    /// <summary>The mountain's silhouette, which the section faces follow; may be empty.</summary>
    public Vector2[] Outline { get; init; } = Array.Empty<Vector2>();

    /// <summary>The sky's tones by camera height; null keeps the scene's.</summary>
    public SkyPalette? Sky { get; init; }

    /// <summary>The rest-knob pass's own random stream.</summary>
    public RestKnobStream RestKnobs { get; init; } = new(0, 0, 0);

    public IReadOnlyList<SectionData> Sections { get; init; } = Array.Empty<SectionData>();

    /// <summary>Pools and bays: places the rest-knob pass and the holds keep out of.</summary>
    public IEnumerable<KeepClearDef> KeptClear => Sections.SelectMany(s => s.Parts.OfType<KeepClearDef>());
}
