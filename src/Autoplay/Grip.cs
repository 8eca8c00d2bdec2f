namespace Handhold.Autoplay;

/// <summary>
/// What a hold's grip limit means for this climber. The limit is the surface's own
/// (<see cref="ClimbingSurface.frictionForceLimit"/>: the load above which a firm grip slides); what the agent knows
/// is the load the climber puts on a hand, so no material is named here and a surface changed in the level is judged
/// by its new limit.
/// </summary>
public static class Grip
{
    /// <summary>The load on a hand that holds the climber alone, hanging still (measured on rock: 183 to 194).</summary>
    public const float HangLoad = 200f;

    /// <summary>A swing or a brisk reach loads the holding hand up to about this much.</summary>
    public const float SwingLoad = 320f;

    /// <summary>Whether a hand alone on a hold of this limit bears the climber hanging still.</summary>
    public static bool BearsHang(float limit) => limit >= HangLoad;

    /// <summary>Whether a hold of this limit gives way under a swing: it holds only a body that hangs still.</summary>
    public static bool Frail(float limit) => limit <= SwingLoad;

    /// <summary>The grip limit of what a hand holds (0 for none).</summary>
    public static float LimitOf(ClimbingSurface? held) => held?.frictionForceLimit ?? 0f;
}
