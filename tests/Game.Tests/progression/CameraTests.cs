using Handhold.Game.Tests.Climber;

namespace Handhold.Game.Tests.Progression;

public sealed class CameraTests : GripLabTest
{
    private CameraScriptC Cam => PlayerManagerC.Ins!.cameraRef!;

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
        Cam.transform.position = new Vector3(p.X + 8f, p.Y, -10f);
        world.Tick(0.02f);
        // d² is capped at 10: 10 x 0.125 x 0.02 = 2.5 % of the gap.
        Assert.Equal(p.X + 8f * 0.975f, Cam.transform.position.X, 3);
    }

    [Fact]
    public void A_camera_exactly_on_the_aim_point_stays_put_for_that_frame()
    {
        Vector3 p = Settle();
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
        Assert.InRange(wind.volume, (-Torso.velocity.Y - 5f) / 20f - 0.1f, (-Torso.velocity.Y - 5f) / 20f + 0.1f);
        for (int i = 0; i < 300; i++)
        {
            Run(1 / 60f);
            ClosePopups(); // the fall popup would stop time before the landing
        }
        Assert.False(wind.isPlaying);
    }
}
