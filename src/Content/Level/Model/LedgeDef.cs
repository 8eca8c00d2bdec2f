namespace Handhold.Content;

/// <summary>
/// A solid ledge from <see cref="Left"/> to <see cref="Right"/> with its top at <see cref="Top"/>. Ground runs out
/// from the mountain (the valley floor, the bedrock): solid alike, but given no rest knobs.
/// </summary>
public sealed record LedgeDef(float Left, float Right, float Top, float Thickness, bool Ground) : ILevelPart
{
    /// <summary>Null takes the section's ledge colour.</summary>
    public Color? Color { get; init; }
}
