namespace Handhold.Autoplay;

/// <summary>
/// The drag that brings a free hand to a point. It is proportional to how far the hand still has to go and capped,
/// because the drag is shared: the holding arm reads it too and moves the body the same way, and a drag much
/// stronger than the cap swings the body off from under the holding hand. It aims at the point itself even past
/// the arm's length from the shoulder: the drag up that the free hand cannot follow lifts the body through the
/// holding arm, and the shoulder rises until the point comes within reach. A little extra upward drag holds the open hand up against its weight.
/// </summary>
public static class Drag
{
    /// <summary>Pixels per frame per unit still to go.</summary>
    public const float Gain = 40f;

    /// <summary>The largest drag in one frame, in pixels.</summary>
    public const float Gentle = 12f;

    /// <summary>Upward pixels per frame that hold an open hand against its weight.</summary>
    public const float Lift = 1f;

    public static Vector2 Toward(in ArmView arm, Vector2 target)
    {
        Vector2 pixels = (target - arm.Hand) * Gain + new Vector2(0f, Lift);
        float size = pixels.Length();
        return size > Gentle ? pixels * (Gentle / size) : pixels;
    }

    /// <summary>
    /// The drag that swings a body hanging off to one side of its holding hand back under it: firm and sideways,
    /// toward the holding hand's side (the holding arm pulls the body the way of the drag). It carries the free
    /// hand along for a moment; the reach that follows brings it back.
    /// </summary>
    public static Vector2 Square(in ArmView holding) => new(MathF.Sign(holding.Hand.X - holding.Shoulder.X) * SquareDrag, 0f);

    /// <summary>Pixels per frame of the squaring drag.</summary>
    public const float SquareDrag = 16f;
}
