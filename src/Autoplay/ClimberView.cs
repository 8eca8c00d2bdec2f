namespace Handhold.Autoplay;

/// <summary>One frame's reading of the climber: both arms and the torso.</summary>
public readonly struct ClimberView
{
    public ClimberView(ClimberMain climber)
    {
        Left = new ArmView(climber.arm_Left!);
        Right = new ArmView(climber.arm_Right!);
        Rigidbody2D? torso = climber.bodyScript?.rb;
        Torso = torso?.position ?? Vector2.Zero;
        TorsoVelocity = torso?.velocity ?? Vector2.Zero;
        InWater = climber.bodyScript is { isInWater: true };
        Listening = climber.arm_Left!.listenToInput && climber.arm_Right!.listenToInput;
    }

    public ArmView Left { get; }
    public ArmView Right { get; }
    public Vector2 Torso { get; }
    public Vector2 TorsoVelocity { get; }

    /// <summary>The torso floats in water.</summary>
    public bool InWater { get; }

    /// <summary>The arms take input (false while a placed climber is still frozen).</summary>
    public bool Listening { get; }

    public ArmView Arm(bool left) => left ? Left : Right;

    public bool AnyHolding => Left.Holding || Right.Holding;

    /// <summary>Whether a climber can be read: it exists and has both arms with hands.</summary>
    public static bool Readable(ClimberMain? c) =>
        c.IsAlive() && c!.arm_Left is { hand: not null } && c.arm_Right is { hand: not null };
}
