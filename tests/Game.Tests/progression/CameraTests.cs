/*
 * Checks how the camera follows the climber: the share of the gap it closes per frame, the clamp
 * at the bottom, the wind sound in a fall and how far the climber may drift from the middle of the
 * view. The first class mostly freezes the climber and places the camera by hand, so that a
 * frame's movement can be worked out on paper. The second lets the climber fall freely and keeps
 * the worst values over the whole drop. Popups are closed in the long falls because they would
 * stop time.
 */
using Handhold.Game.Tests.Climber;

namespace Handhold.Game.Tests.Progression;

public sealed class CameraTests : GripLabTest
{
    private CameraScriptC Cam => PlayerManagerC.Ins!.cameraRef!;

    /// <summary>
    /// Returns an aim point that holds still. The body is frozen, and the smoothed offset is set
    /// straight to its target; otherwise it would go on drifting during the tick under test and
    /// blur the expected position.
    /// </summary>
    private Vector3 Settle()
    {
        Climber.FreezeBody();
        Run(0.2f);
        Cam.smoothedOffset = Cam.offsetTarget;
        return Cam.TargetPosition();
    }

    [Fact]
    public void A_distant_camera_closes_a_capped_share_of_the_gap_each_frame()
    {
        Vector3 p = Settle();
        // A gap of 8 gives d² = 64, well over the cap. Without the cap the camera would close 64 x
        // 0.125 x 0.02 = 16 % of the gap.
        Cam.transform.position = new Vector3(p.X + 8f, p.Y, -10f);
        world.Tick(0.02f);
        // d² is capped at 10: 10 x 0.125 x 0.02 = 2.5 % of the gap.
        Assert.Equal(p.X + 8f * 0.975f, Cam.transform.position.X, 3);
    }

    [Fact]
    public void A_camera_exactly_on_the_aim_point_stays_put_for_that_frame()
    {
        Vector3 p = Settle();
        // With no gap there is no direction to move in, and dividing by its length would give NaN,
        // which would fail both comparisons below.
        Cam.transform.position = new Vector3(p.X, p.Y, -10f);
        world.Tick(0.02f);
        Assert.Equal(p.X, Cam.transform.position.X, 4);
        Assert.Equal(p.Y, Cam.transform.position.Y, 4);
    }

    [Fact]
    public void With_the_bottom_clamp_the_aim_stays_at_or_above_zero_until_the_camera_rises_past_half_a_unit()
    {
        Settle();
        PlayerManagerC.Ins!.Respawn(-9.5f, -3f);
        Climber.FreezeBody();
        Cam.clampBottomPosition = true;
        // The climber is at y -3, so an aim without the clamp would draw the camera down. Starting
        // at 0.2 keeps it below the half unit at which the clamp would let go.
        Cam.transform.position = new Vector3(-9.5f, 0.2f, -10f);
        Run(3f);
        Assert.True(Cam.transform.position.Y >= 0.2f - 1e-4f, $"camera went down to {Cam.transform.position.Y}");
        Assert.True(Cam.clampBottomPosition);
    }

    [Fact]
    public void Wind_swells_with_the_fall_and_stops_when_it_slows()
    {
        AudioSource wind = Cam.windFallingSound!;
        PlayerManagerC.Ins!.Respawn(-9.5f, 40f);
        Grip(false, false);
        Run(1 / 60f); // the new climber wakes
        while (Torso.velocity.Y > -15f) Run(1 / 60f);
        Run(0.02f);
        Assert.True(wind.isPlaying);
        // The volume follows (speed - 5) / 20: at a speed of 15 it is 0.5. The margin of 0.1
        // allows for speed gained between the camera's reading and this one.
        Assert.InRange(wind.volume, (-Torso.velocity.Y - 5f) / 20f - 0.1f, (-Torso.velocity.Y - 5f) / 20f + 0.1f);
        for (int i = 0; i < 300; i++)
        {
            Run(1 / 60f);
            ClosePopups(); // the fall popup would stop time before the landing
        }
        Assert.False(wind.isPlaying);
    }
}

public sealed class CameraFallTests : GripLabTest
{
    private CameraScriptC Cam => PlayerManagerC.Ins!.cameraRef!;

    /// <summary>
    /// Half the height seen from 10 units away with a half angle of 30°: about 5.77. With reduced
    /// motion the limit below comes to 0.9 x 5.77 + 0.6, about 5.8.
    /// </summary>
    private static float HalfHeight => 10f * MathF.Tan(30f * Mathf.Deg2Rad);

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // reduced motion: a capped speed, but never out of sight
    public void A_long_fall_stays_in_view_all_the_way_down(bool calm)
    {
        GameSettings.ReduceMotion = calm;
        Assert.True(Cam.keepInView > 0f);
        PlayerManagerC.Ins!.Respawn(-9.5f, 40f);
        Run(0.1f);
        Grip(false, false);
        float worst = 0f, fastest = 0f;
        Vector3 last = Cam.transform.position;
        for (int i = 0; i < 150; i++)
        {
            Run(Frame);
            ClosePopups();
            Vector3 now = Cam.transform.position;
            // The largest distance of the whole fall is kept, since a camera that lost the climber
            // and caught up later would pass a check made only at the end.
            worst = MathF.Max(worst, MathF.Abs(Cam.TargetPosition().Y - now.Y));
            fastest = MathF.Max(fastest, (now - last).Length() / Frame);
            last = now;
        }
        // Makes sure there was a long fall to follow; a climber caught on something near the start
        // would pass the other checks without testing them.
        Assert.True(Torso.position.Y < 10f, $"the climber did not fall far: {Torso.position.Y}");
        // The aim point (a little above the mean of body and hands) stays within the allowed share of the view.
        Assert.True(worst <= HalfHeight * (calm ? 0.9f : Cam.keepInView) + 0.6f, $"the climber got {worst:F2} from the view's middle");
        if (calm) Assert.True(fastest < 40f, $"camera speed {fastest:F1}");
    }
}
