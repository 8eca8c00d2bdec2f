namespace Handhold.Content;

/// <summary>
/// How a chain of holds looks and how far apart its holds are: materials picked at random, sizes between the two
/// bounds, the air between consecutive holds (plus up to the jitter), and how far they sit to either side of the path.
/// </summary>
public sealed record ChainStyle(SurfaceType[] Types, Vector2 MinSize, Vector2 MaxSize, float Gap, float GapJitter = 0f, float Sway = 0.3f)
{
    /// <summary>Each hold is tilted at random by up to this many degrees either way.</summary>
    public float MaxTilt { get; init; }

    /// <summary>-1: the first hold sits to the path's left (seen along it), 1: to its right.</summary>
    public float FirstSide { get; init; } = -1f;

    /// <summary>Set to make the chain's holds win over a surface they lie on (and be drawn over it).</summary>
    public int? Priority { get; init; }
}
