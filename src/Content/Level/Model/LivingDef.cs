namespace Handhold.Content;

/// <summary>The living parts of a level: water, props that move, the summit's pieces and the scenery volumes.</summary>
public enum LivingKind
{
    Cog, PulleyWeight, Conveyor, SwingBeam, Scale, HangingChain, HangingRope, Ring, Laundry, Lanterns, Breakaway,
    LooseHold, Rail, Gift, Clear, Teleporter, Cull, Ambience, SoundTrigger, Particles, NoSave, Current,
}

/// <summary>
/// One living part. Which values a kind reads is in docs/level-format.md; unread ones keep their defaults.
/// <see cref="At"/> is the part's place (a pivot, a pulley, the top of a chain, a volume's centre).
/// </summary>
public sealed record LivingDef(LivingKind Kind, Vector2 At) : ILevelPart
{
    public Vector2 Size { get; init; }
    public Vector2 To { get; init; }
    public float Radius { get; init; } = 0.6f;
    public float Length { get; init; } = 2f;
    public float Speed { get; init; } = 1f;
    public float Amount { get; init; }
    public float Offset { get; init; }
    public int Count { get; init; } = 6;
    public bool Flag { get; init; } = true;
    public string Name { get; init; } = "";

    public Bounds2D Bounds => new(At - Size * 0.5f, At + Size * 0.5f);
}
