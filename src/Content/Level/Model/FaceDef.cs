namespace Handhold.Content;

/// <summary>
/// A section's face: the level outline's width between two heights (kept within <see cref="XMin"/>..<see cref="XMax"/>,
/// drawn <see cref="Inset"/> inside it) with ragged upper and lower edges and a few lighter facets.
/// </summary>
public sealed record FaceDef(float Bottom, float Top, Color Fill) : ISceneryPart
{
    public float Inset { get; init; } = 0.8f;
    public float XMin { get; init; } = -20f;
    public float XMax { get; init; } = 70f;
    public int Facets { get; init; } = 5;
}
