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

    public static Vector2 Toward(in ArmView arm, Vector2 target) => Capped(arm, target, Gentle);

    /// <summary>
    /// As <see cref="Toward(in ArmView, Vector2)"/>, with <paramref name="anchor"/> the other arm. A free hand high
    /// above the holding one stays up only while the drag keeps lifting the body, so the drag up carries a steady
    /// share that grows with the target's height over the holding hand: the proportional part alone fades as the hand
    /// nears the target and lets the body sink back. On a hold that gives way easily the whole drag is softer,
    /// because lifting the body loads the holding hand: a brisk reach from a frail hold pulls it off.
    /// </summary>
    public static Vector2 Toward(in ArmView arm, Vector2 target, in ArmView anchor)
    {
        if (!anchor.Holding) return Toward(arm, target);
        float k = Firmness(anchor.Limit);
        Vector2 pixels = Capped(arm, target, Gentle * k);
        pixels.Y += k * HoldUp(target.Y - anchor.Hand.Y);
        return pixels;
    }

    // Proportional to what is still to go, plus the lift that holds an open hand up, at most cap pixels.
    private static Vector2 Capped(in ArmView arm, Vector2 target, float cap)
    {
        Vector2 pixels = (target - arm.Hand) * Gain + new Vector2(0f, Lift);
        float size = pixels.Length();
        return size > cap ? pixels * (cap / size) : pixels;
    }

    /// <summary>
    /// The steady upward drag that keeps a free hand <paramref name="above"/> over the holding hand, as measured on a
    /// pole: about 3 pixels per frame hold it 0.29 up, 6 hold it 0.37, 9 hold 0.43 and 12 hold 0.5.
    /// </summary>
    public static float HoldUp(float above) => Math.Clamp((above - HoldUpFrom) * HoldUpGain, 0f, HoldUpMax);

    /// <summary>
    /// How hard a reach may pull on a hold of grip <paramref name="limit"/>: 1 for one that takes two and a half
    /// times the hanging load (<see cref="Grip.HangLoad"/>), less for a weaker one, down to <see cref="MinFirmness"/>.
    /// </summary>
    public static float Firmness(float limit) => Math.Clamp((limit - FirmFrom) / FirmSpan, MinFirmness, 1f);

    private const float FirmFrom = 0.5f * Grip.HangLoad, FirmSpan = 2f * Grip.HangLoad, MinFirmness = 0.4f;

    private const float HoldUpFrom = 0.22f, HoldUpGain = 42f, HoldUpMax = 14f;

    /// <summary>
    /// The drag that swings a body hanging off to one side of its holding hand back under it: firm and sideways,
    /// toward the holding hand's side (the holding arm pulls the body the way of the drag). It carries the free
    /// hand along for a moment; the reach that follows brings it back.
    /// </summary>
    public static Vector2 Square(in ArmView holding) => new(MathF.Sign(holding.Hand.X - holding.Shoulder.X) * SquareDrag, 0f);

    /// <summary>Pixels per frame of the squaring drag.</summary>
    public const float SquareDrag = 16f;
}
