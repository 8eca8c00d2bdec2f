namespace Handhold.Autoplay;

/// <summary>What the agent reads of one arm: where the hand and the shoulder are and what the hand holds.</summary>
public readonly struct ArmView
{
    public ArmView(ArmScript_v2C arm)
    {
        Arm = arm;
        Hand = arm.hand is { } h ? h.position : Vector2.Zero;
        HandVelocity = arm.hand is { } hv ? hv.velocity : Vector2.Zero;
        Vector3 s = arm.transform.position;
        Shoulder = new Vector2(s.X, s.Y);
        Held = arm.isGrabbing && arm.grabbedSurface.IsAlive() ? arm.grabbedSurface : null;
        Over = arm.activeSurface.IsAlive() ? arm.activeSurface : null;
    }

    public ArmScript_v2C Arm { get; }
    public bool IsLeft => Arm.isLeft;
    public Vector2 Hand { get; }
    public Vector2 HandVelocity { get; }
    public Vector2 Shoulder { get; }

    /// <summary>The surface the hand holds, or null.</summary>
    public ClimbingSurface? Held { get; }

    /// <summary>The surface the hand would take if it closed now, or null.</summary>
    public ClimbingSurface? Over { get; }

    public bool Holding => Held is not null;

    /// <summary>Holding with the sliding grip and moving down: the hold is giving way.</summary>
    public bool Slipping => Holding && Arm.isDynamicFriction && HandVelocity.Y < -0.3f;

    /// <summary>Load the held grip takes before it slides (0 when not holding).</summary>
    public float Limit => Grip.LimitOf(Held);

    public float Reach => Arm.armDistance;
}
