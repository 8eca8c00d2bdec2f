namespace Handhold.Autoplay;

/// <summary>
/// The drag that brings a free hand to a point. It is proportional to how far the hand still has to go and capped
/// low, because the drag is shared: the holding arm reads it too and pushes the body the other way, and that push
/// grows with the square of the drag, so a gentle drag moves the free hand almost for free. It never asks the hand
/// to go past the arm's length from its shoulder: a hand pulling against a straight arm drives the body down, which
/// takes the target further away; aiming within reach lets the other arm's lift raise the body, and the reachable
/// point rises with it. A little extra upward drag holds the open hand up against its weight.
/// </summary>
public static class Drag
{
    /// <summary>Pixels per frame per unit still to go.</summary>
    public const float Gain = 40f;

    /// <summary>The largest drag in one frame, in pixels.</summary>
    public const float Gentle = 6f;

    /// <summary>Upward pixels per frame that hold an open hand against its weight.</summary>
    public const float Lift = 1f;

    /// <summary>How far short of a straight arm the hand is aimed.</summary>
    private const float Slack = 0.03f;

    public static Vector2 Toward(in ArmView arm, Vector2 target)
    {
        Vector2 aim = target;
        Vector2 fromShoulder = target - arm.Shoulder;
        float reach = arm.Reach - Slack, length = fromShoulder.Length();
        if (length > reach) aim = arm.Shoulder + fromShoulder * (reach / length);
        Vector2 pixels = (aim - arm.Hand) * Gain + new Vector2(0f, Lift);
        float size = pixels.Length();
        return size > Gentle ? pixels * (Gentle / size) : pixels;
    }

    /// <summary>
    /// The drag that swings a body hanging off to one side of its holding hand back under it: firm and sideways,
    /// away from the side the body hangs on (the holding arm pushes the body against the drag). It flings the free
    /// hand the other way for a moment; the reach that follows brings it back.
    /// </summary>
    public static Vector2 Square(in ArmView holding) => new(MathF.Sign(holding.Shoulder.X - holding.Hand.X) * SquareDrag, 0f);

    /// <summary>Pixels per frame of the squaring drag.</summary>
    public const float SquareDrag = 16f;
}
