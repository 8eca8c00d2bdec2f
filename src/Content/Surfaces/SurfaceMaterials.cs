/*
 * Maps each surface type to its grip numbers and look. For is a pure lookup: it builds a fresh
 * value on each call and keeps no state, so callers may ask at any time and in any order.
 * Grabbable is a separate list kept by hand beside the table, and nothing ties the two together. A
 * new surface type therefore needs an arm in For and, if a hand may hold it, an entry in Grabbable
 * too.
 */
namespace Handhold.Content;

/// <summary>
/// The level's material table. The limits are compared with joint reaction forces: a climber hanging still from
/// one hand loads it with about 200, and a swing or a caught fall with several times that. So ice (below 200)
/// needs both hands, wet rock and cloud hold one still hand but not a swing, and rock, rubber and stiff metal
/// hold nearly anything.
/// </summary>
public static class SurfaceMaterials
{
    /// <summary>
    /// The second colour of most looks. Ice, Snow, Null and Cloud pass their own instead, so a
    /// change here leaves those four as they are.
    /// </summary>
    private static readonly Color Ink = new(0.16f, 0.14f, 0.18f);

    /// <summary>
    /// Arguments go by position: force limit, friction, priority, look. The first two are both
    /// floats, so swapping them still compiles. A still hang from one hand, about 200, exceeds
    /// Ice's 160, but split evenly over two hands it is about 100 each and holds. Water and Null
    /// have a limit of 0. Priority is 1 except for Null (5), MetalStiff and Rubber (2), and Air and
    /// Water (0). A type without an arm falls to the last one: Rock's numbers in plain grey, with
    /// no error to show that it was left out.
    /// </summary>
    public static SurfaceMaterial For(SurfaceType type) => type switch
    {
        SurfaceType.Rock => new(type, 800f, 0.8f, 1, new(new Color(0.56f, 0.52f, 0.50f), Ink, SurfacePattern.Facets, SurfaceEdge.Thin)),
        SurfaceType.Wood => new(type, 700f, 0.75f, 1, new(new Color(0.66f, 0.45f, 0.27f), Ink, SurfacePattern.Grain, SurfaceEdge.Thin)),
        SurfaceType.Metal => new(type, 600f, 0.55f, 1, new(new Color(0.55f, 0.62f, 0.68f), Ink, SurfacePattern.Rivets, SurfaceEdge.Bright)),
        SurfaceType.MetalStiff => new(type, 1200f, 0.85f, 2, new(new Color(0.38f, 0.44f, 0.50f), Ink, SurfacePattern.Braces, SurfaceEdge.Thick)),
        SurfaceType.Moss => new(type, 380f, 0.65f, 1, new(new Color(0.42f, 0.62f, 0.30f), Ink, SurfacePattern.Tufts, SurfaceEdge.Thin)),
        SurfaceType.Air => new(type, 300f, 0.5f, 0, new(new Color(0.85f, 0.92f, 1f, 0.35f), Ink, SurfacePattern.Streaks, SurfaceEdge.Bright)),
        SurfaceType.Concrete => new(type, 900f, 0.85f, 1, new(new Color(0.70f, 0.70f, 0.66f), Ink, SurfacePattern.Blocks, SurfaceEdge.Thick)),
        SurfaceType.Ice => new(type, 160f, 0.45f, 1, new(new Color(0.72f, 0.90f, 0.98f), new Color(0.25f, 0.45f, 0.6f), SurfacePattern.Crystals, SurfaceEdge.Bright)),
        SurfaceType.Snow => new(type, 320f, 0.6f, 1, new(new Color(0.95f, 0.96f, 0.98f), new Color(0.5f, 0.55f, 0.65f), SurfacePattern.Flakes, SurfaceEdge.Double)),
        SurfaceType.Foliage => new(type, 420f, 0.7f, 1, new(new Color(0.30f, 0.58f, 0.32f), Ink, SurfacePattern.Leaves, SurfaceEdge.Thin)),
        SurfaceType.Rubber => new(type, 1400f, 0.95f, 2, new(new Color(0.22f, 0.22f, 0.26f), Ink, SurfacePattern.Treads, SurfaceEdge.Thick)),
        SurfaceType.Null => new(type, 0f, 0f, 5, new(new Color(0.86f, 0.82f, 0.92f), new Color(0.45f, 0.4f, 0.55f), SurfacePattern.Shine, SurfaceEdge.Bright)),
        SurfaceType.Wet => new(type, 300f, 0.5f, 1, new(new Color(0.34f, 0.40f, 0.46f), Ink, SurfacePattern.Drips, SurfaceEdge.Double)),
        SurfaceType.Cloth => new(type, 500f, 0.9f, 1, new(new Color(0.80f, 0.30f, 0.30f), Ink, SurfacePattern.Weave, SurfaceEdge.Double)),
        SurfaceType.Plank => new(type, 680f, 0.75f, 1, new(new Color(0.78f, 0.60f, 0.38f), Ink, SurfacePattern.Boards, SurfaceEdge.Thick)),
        SurfaceType.Mushroom => new(type, 450f, 0.7f, 1, new(new Color(0.86f, 0.36f, 0.34f), Ink, SurfacePattern.Spots, SurfaceEdge.Thick)),
        SurfaceType.Bone => new(type, 750f, 0.8f, 1, new(new Color(0.93f, 0.90f, 0.80f), Ink, SurfacePattern.Knuckles, SurfaceEdge.Double)),
        SurfaceType.Cloud => new(type, 280f, 0.55f, 1, new(new Color(1f, 1f, 1f, 0.85f), new Color(0.6f, 0.7f, 0.85f), SurfacePattern.Puffs, SurfaceEdge.Bright)),
        SurfaceType.RunningWater => new(type, 300f, 0.5f, 1, new(new Color(0.35f, 0.60f, 0.86f, 0.8f), Ink, SurfacePattern.Ripples, SurfaceEdge.Thin)),
        SurfaceType.Water => new(type, 0f, 0f, 0, new(new Color(0.30f, 0.55f, 0.85f, 0.6f), Ink, SurfacePattern.Plain, SurfaceEdge.Thin)),
        _ => new(type, 800f, 0.8f, 1, new(Color.gray, Ink, SurfacePattern.Plain)),
    };

    /// <summary>Every type a hand can hold (not Water, not Null).</summary>
    public static readonly SurfaceType[] Grabbable =
    {
        SurfaceType.Rock, SurfaceType.Wood, SurfaceType.Metal, SurfaceType.Moss, SurfaceType.Air, SurfaceType.RunningWater,
        SurfaceType.Concrete, SurfaceType.Ice, SurfaceType.Snow, SurfaceType.Foliage, SurfaceType.Rubber, SurfaceType.Wet,
        SurfaceType.MetalStiff, SurfaceType.Cloth, SurfaceType.Plank, SurfaceType.Mushroom, SurfaceType.Bone, SurfaceType.Cloud,
    };
}
