namespace Handhold.Content;

/// <summary>
/// One section file: its parts (holds, chains, ledges, checkpoints, volumes, kept places) in build order and its
/// scenery. Slabs, blobs and chains draw from the section's own random stream in file order, then the faces.
/// </summary>
public sealed record SectionData
{
    public string Name { get; init; } = "";

    /// <summary>The file it came from, for log lines.</summary>
    public string File { get; init; } = "";

    /// <summary>Where the section's climb starts; null for a section that is only backdrop.</summary>
    public float? Bottom { get; init; }

    public int Seed { get; init; }

    public Color LedgeColor { get; init; } = DefaultLedgeColor;

    public IReadOnlyList<ILevelPart> Parts { get; init; } = Array.Empty<ILevelPart>();

    public IReadOnlyList<ISceneryPart> Scenery { get; init; } = Array.Empty<ISceneryPart>();

    public static readonly Color DefaultLedgeColor = new(0.42f, 0.36f, 0.33f);
}
