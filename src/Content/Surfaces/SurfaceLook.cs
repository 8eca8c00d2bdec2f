namespace Handhold.Content;

/// <summary>
/// How a material reads at a glance: a fill, an outline and a pattern kind, so that shape and pattern tell the
/// materials apart as well as colour does.
/// </summary>
public readonly record struct SurfaceLook(Color Fill, Color Outline, SurfacePattern Pattern);

public enum SurfacePattern
{
    Facets,
    Grain,
    Rivets,
    Gloss,
    Tufts,
    Stripes,
    Dots,
    Plain,
}
