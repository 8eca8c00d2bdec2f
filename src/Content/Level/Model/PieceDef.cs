namespace Handhold.Content;

public enum PieceShape { Box, Slab, Blob, Poly }

/// <summary>
/// A grabbable piece. <see cref="Size"/> is the box or slab size, or a blob's width and height; a poly has its own
/// <see cref="Points"/>. Null <see cref="Priority"/> and <see cref="Limit"/> keep the material's values.
/// </summary>
public sealed record PieceDef(PieceShape Shape, SurfaceType Material, Vector2 At, Vector2 Size) : ILevelPart
{
    /// <summary>Degrees, counter-clockwise; boxes only.</summary>
    public float Angle { get; init; }

    /// <summary>How deep a slab's corners are cut, as a share of its smaller side.</summary>
    public float Chip { get; init; } = 0.25f;

    /// <summary>How much flatter a blob's underside is (0 round, toward 1 flat).</summary>
    public float Squash { get; init; }

    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();

    public int? Priority { get; init; }

    /// <summary>Drawn in front of what it overlaps.</summary>
    public bool OnTop { get; init; }

    /// <summary>The friction force limit in place of the material's.</summary>
    public float? Limit { get; init; }

    /// <summary>Running water: newtons on each hand holding it (null: the stream's default).</summary>
    public float? Push { get; init; }

    /// <summary>Running water: the way it flows, degrees (-90 is down).</summary>
    public float Flow { get; init; } = -90f;
}
