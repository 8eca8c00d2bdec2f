namespace Handhold.Content;

public enum PropKind { Tree, Boulder, Grass, Beam, Cloud, GlowMushroom, Spike, Lamp, Wheel }

/// <summary>
/// A backdrop prop made of a few shapes. Which values a kind reads: tree (scale, fill: leaves), boulder (size),
/// grass, beam (to, width), cloud (scale, alpha), glowMushroom (scale), spike (width, length: negative hangs),
/// lamp, wheel (radius).
/// </summary>
public sealed record PropDef(PropKind Kind, Vector2 At, float Z, Color Fill) : ISceneryPart
{
    public float Scale { get; init; } = 1f;
    public Vector2 Size { get; init; }
    public Vector2 To { get; init; }
    public float Width { get; init; }
    public float Length { get; init; }
    public float Alpha { get; init; } = 1f;
    public float Radius { get; init; }
}
