namespace Handhold.Autoplay;

/// <summary>
/// Where a free hand can be brought, relative to the hand that holds, measured on the grip lab's rock face with the
/// drag of <see cref="Drag"/> (the hand within 0.03 of the point in under half a second). The body hangs with
/// the holding shoulder a little below its hand, so a hand reaches only about a third of an arm above the other,
/// and highest a little outward; it cannot come in closer than about a tenth of a unit to the other hand's side,
/// because the drag pushes the body the opposite way. It scales with the arm's length.
/// </summary>
public static class Reach
{
    /// <summary>Outward (to the moving hand's own side) from, and the most it reaches up there: a measured profile with a margin.</summary>
    private static readonly (float Out, float Up)[] Profile =
    {
        (0.05f, 0.08f), (0.2f, 0.23f), (0.3f, 0.28f), (0.5f, 0.28f), (0.6f, 0.23f), (0.7f, 0.08f),
    };

    /// <summary>Below the holding hand, at most.</summary>
    public const float Down = 0.9f;

    /// <summary>The highest point of the profile, above the holding hand.</summary>
    public const float Up = 0.28f;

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
