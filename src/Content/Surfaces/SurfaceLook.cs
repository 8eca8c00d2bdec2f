namespace Handhold.Content;

/// <summary>
/// How a material reads at a glance: a fill, an outline colour and style, and a pattern of its own, so that shape
/// and pattern tell the materials apart without their colours.
/// </summary>
public readonly record struct SurfaceLook(Color Fill, Color Outline, SurfacePattern Pattern, SurfaceEdge Edge = SurfaceEdge.Thin);

/// <summary>One pattern per grabbable material; <see cref="Shine"/> marks where no hand holds.</summary>
public enum SurfacePattern
{
    Plain,
    Facets,
    Grain,
    Rivets,
    Braces,
    Tufts,
    Leaves,
    Streaks,
    Ripples,
    Blocks,
    Crystals,
    Flakes,
    Treads,
    Drips,
    Weave,
    Boards,
    Spots,
    Knuckles,
    Puffs,
    Shine,
}

/// <summary>The outline's style: a thin or a thick line, a double line, or a bright rim.</summary>
public enum SurfaceEdge
{
    Thin,
    Thick,
    Double,
    Bright,
}
