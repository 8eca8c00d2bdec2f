namespace Handhold.Autoplay;

/// <summary>
/// Where a free hand can be brought, relative to the hand that holds. The holding arm pulls the body the way of the
/// drag, so a drag up lifts the body while the free hand rises, and the steady part of <see cref="Drag"/> keeps it
/// lifted: on the grip lab's rock face a hand gets within 0.04 of a point 0.5 above the other, and of one 0.6 above
/// when it reaches outward, in under a second. On the mountain the body often hangs worse (against a ledge, under a
/// beam, on a hold that gives), so the profile stays near 0.46 high, a little under what the lab shows; a climber
/// that gains nothing for a while stretches further (<see cref="MovePlanner.StretchScale"/>). It scales with the
/// arm's length.
/// </summary>
public static class Reach
{
    /// <summary>Outward (to the moving hand's own side) from, and the most it reaches up there: well inside the measured reach.</summary>
    private static readonly (float Out, float Up)[] Profile =
    {
        (0f, 0.40f), (0.1f, 0.45f), (0.2f, 0.46f), (0.6f, 0.46f), (0.7f, 0.40f), (0.8f, 0.32f),
    };

    /// <summary>Below the holding hand, at most.</summary>
    public const float Down = 0.9f;

    /// <summary>The highest point of the profile, above the holding hand.</summary>
    public const float Up = 0.46f;

    private const float ArmLength = ArmScript_v2C.NormalArmLength;

    /// <summary>
    /// Whether a free hand can be brought to <paramref name="offset"/> from the holding hand. <paramref name="outward"/>
    /// is +1 when outward is +x (the right hand moves), -1 when it is -x.
    /// </summary>
    public static bool CanReach(Vector2 offset, float outward, float armLength)
    {
        float k = armLength / ArmLength;
        float u = offset.X * outward / k, v = offset.Y / k;
        if (u < Profile[0].Out || u > Profile[^1].Out || u * u + v * v > Down * Down) return false;
        return v <= UpAt(u);
    }

    /// <summary>Either hand, either side: what the route map assumes a move can span.</summary>
    public static bool EitherHandCanReach(Vector2 offset, float armLength) =>
        CanReach(offset, 1f, armLength) || CanReach(offset, -1f, armLength);

    private static float UpAt(float u)
    {
        for (int i = 1; i < Profile.Length; i++)
        {
            if (u > Profile[i].Out) continue;
            (float u0, float v0) = Profile[i - 1];
            (float u1, float v1) = Profile[i];
            return v0 + (v1 - v0) * (u - u0) / (u1 - u0);
        }
        return Profile[^1].Up;
    }
}
