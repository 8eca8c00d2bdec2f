/// <summary>
/// How a hand picks the surface it would hold among those it overlaps, given them in the order it entered them:
/// the highest <see cref="ClimbingSurface.priority"/>, then the highest <see cref="ClimbingSurface.frictionForceLimit"/>;
/// on a full tie the one entered first stays. A water volume ends the walk (the hand is in water) and what was chosen
/// before it stands. A <see cref="SurfaceType.Null"/> surface that wins means no surface: it is a patch that keeps
/// hands off whatever lies under it. The arm uses it for its active surface; anything that predicts what a hand would
/// hold (the agent, the level's checks) uses it too, so that the prediction cannot drift from the arm.
/// </summary>
public struct SurfaceChoice
{
    /// <summary>The winner so far, a Null patch included.</summary>
    public ClimbingSurface? Best { get; private set; }

    /// <summary>A water volume came up; later surfaces were not looked at.</summary>
    public bool InWater { get; private set; }

    /// <summary>The surface the hand would hold, or null.</summary>
    public readonly ClimbingSurface? Chosen => Best is { surfaceType: SurfaceType.Null } ? null : Best;

    /// <summary>Takes the next surface the hand entered; false once the walk has ended at water.</summary>
    public bool Add(ClimbingSurface surface)
    {
        if (InWater) return false;
        if (surface.surfaceType == SurfaceType.Water)
        {
            InWater = true;
            return false;
        }
        if (Outranks(surface, Best)) Best = surface;
        return true;
    }

    private static bool Outranks(ClimbingSurface later, ClimbingSurface? chosen) =>
        chosen is null || later.priority > chosen.priority
        || (later.priority == chosen.priority && later.frictionForceLimit > chosen.frictionForceLimit);
}
