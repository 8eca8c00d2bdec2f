/*
 * Puts a climber in the grip lab through falls, saves, releases and settings changes, and checks
 * what the managers and the rig report. Each test starts in a world whose first frame has already
 * run. Climber, Left, Right and Torso look up the current player on every use, so after a Respawn
 * they mean the new climber. That climber wakes on the next frame and is released on the one
 * after, which is why some tests run two single frames before they check its grip.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

public sealed class ClimberMainTests : GripLabTest
{
    [Theory]
    [InlineData(1.5f, 0)]   // a short drop opens nothing
    [InlineData(9f, 1)]     // past the soft threshold: once, when the fall ends
    [InlineData(30f, 1)]    // past the instant threshold: once at once, not again on landing
    public void A_fall_asks_for_the_popup_at_most_once(float height, int popups)
    {
        AppManager app = AppManager.Ins!;
        PlayerManagerC.Ins!.Respawn(-9.5f, height); // over the floor, away from every hold
        Grip(false, false);
        int before = app.BackGUIRequests;
        float lowest = 0f;
        // Stepping single frames for six seconds lets the test close popups as they come and catch
        // the peak fall speed, which one long Run would pass over.
        for (int i = 0; i < 60 * 6; i++)
        {
            Run(Frame);
            ClosePopups();
            lowest = MathF.Min(lowest, Torso.velocity.Y);
        }
        // The counter is compared with its value before the drop, so earlier requests do not
        // count.
        Assert.Equal(popups, app.BackGUIRequests - before);
        Assert.True(Torso.velocity.Y > -0.5f, "landed");
        // Only the 30 case is checked here: 9 also expects one popup but fails the height
        // condition. Falling is negative velocity, so going past the threshold means going below
        // it.
        if (popups == 1 && height > 20f) Assert.True(lowest < Climber.velocityToInstantShowPopup);
    }

    [Fact]
    public void The_grip_lab_never_writes_the_climbs_save_record()
    {
        // A known record is written first, so a save by the lab's climber during the two seconds
        // would show up as a changed string.
        SaveSystemTD.SavePlayer(new Vector2(3f, 29.9f), 0f, new Vector2(3.4f, 30.5f), new Vector2(2.6f, 30.5f));
        string climb = Prefs.GetString(SaveSystemTD.PlayerDataKey);
        Run(2f);
        Assert.Equal(climb, Prefs.GetString(SaveSystemTD.PlayerDataKey));
    }

    [Fact]
    public void The_pose_is_saved_at_most_twice_a_second_and_never_while_saving_is_off()
    {
        Climber.saveAllowed = true; // the grip lab's own climber keeps the save record as it was
        var saves = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            Run(Frame);
            // lastSave equals the current time only in a frame that has just saved, so each save
            // is collected once.
            if (Climber.lastSave == world.Time.time) saves.Add(world.Time.time);
        }
        // 120 frames are two seconds; with saves about half a second apart, three or four fit.
        Assert.InRange(saves.Count, 3, 4);
        for (int i = 1; i < saves.Count; i++) Assert.True(saves[i] - saves[i - 1] > 0.5f - 1e-4f);

        Climber.saveAllowed = false;
        Run(0.1f);
        string frozen = Prefs.GetString("player_data");
        float lastSave = Climber.lastSave;
        Run(2f);
        Assert.Equal(lastSave, Climber.lastSave);
        Assert.Equal(frozen, Prefs.GetString("player_data"));
        Assert.Contains("\"position\"", frozen);
    }

    [Fact]
    public void A_normal_release_takes_hold_of_the_surfaces_under_the_hands_one_frame_later()
    {
        PlayerManagerC.Ins!.Respawn(GripLab.Start.X, GripLab.Start.Y + 0.5f);
        Assert.False(Climber.arm_Left!.listenToInput);
        Run(Frame); // the new climber wakes
        Run(Frame); // one frame later it is released
        Assert.True(Left.listenToInput && Right.listenToInput);
        Assert.Equal(SurfaceType.Rock, Left.grabbedSurface?.surfaceType);
        Assert.Equal(SurfaceType.Rock, Right.grabbedSurface?.surfaceType);
        Assert.Equal(RigidbodyType2D.Dynamic, Torso.bodyType);
    }

    [Fact]
    public void A_new_game_release_waits_three_seconds_and_announces_itself_half_a_second_later()
    {
        int announced = 0;
        ClimberMain.OnNewRelease += () => announced++;
        PlayerManagerC.Ins!.RespawnPlayer();
        Run(Frame);
        Climber.FreezeBody();
        Climber.StartRelease(newGame: true);
        Run(2.9f);
        Assert.Equal(RigidbodyType2D.Kinematic, Torso.bodyType);
        Assert.False(Left.listenToInput);
        // 2.9 s is still inside the wait and 3.1 s is past it. The announcement is due near 3.5 s,
        // so it is missing here and present after the next half second, at 3.6 s.
        Run(0.2f);
        Assert.True(Left.listenToInput && Right.listenToInput);
        Assert.Equal(RigidbodyType2D.Dynamic, Torso.bodyType);
        Assert.Equal(0, announced);
        Run(0.5f);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Big_hand_and_long_arm_change_the_rig_and_stay_on_a_new_climber()
    {
        AppManager app = AppManager.Ins!;
        app.SetBigHand(true);
        app.SetLongArm(true);
        Run(Frame);
        Assert.All(Climber.handCircleColliders, c => Assert.Equal(0.03f, c.radius));
        Assert.All(Climber.handBones, b => Assert.Equal(new Vector3(2f), b.Scale));
        Assert.Equal(ArmScript_v2C.LongArmLength, Left.distanceJoint!.distance);
        Assert.Equal(ArmScript_v2C.LongArmLength, Right.armDistance);

        PlayerManagerC.Ins!.Respawn(GripLab.Start.X, GripLab.Start.Y);
        Run(Frame);
        Run(Frame);
        Assert.All(Climber.handCircleColliders, c => Assert.Equal(0.03f, c.radius));
        Assert.Equal(ArmScript_v2C.LongArmLength, Left.armDistance);

        // No frame runs between these calls and the checks below, so the setters have to change
        // the live rig at once.
        app.SetBigHand(false);
        app.SetLongArm(false);
        Assert.All(Climber.handCircleColliders, c => Assert.Equal(0.015f, c.radius));
        Assert.All(Climber.handBones, b => Assert.Equal(Vector3.One, b.Scale));
        Assert.Equal(ArmScript_v2C.NormalArmLength, Right.distanceJoint!.distance);
    }

    [Fact]
    public void Release_in_water_takes_no_hold()
    {
        var water = new GameObject("Pool") { tag = "Water" };
        // The box is 3 units high and centred 1 above the start, so it reaches from 0.5 below that
        // point to 2.5 above it.
        water.transform.position = new Vector3(GripLab.Start.X, GripLab.Start.Y + 1f, 0f);
        var volume = water.AddComponent<BoxCollider2D>();
        volume.size = new Vector2(3f, 3f);
        volume.isTrigger = true;
        Grip(false, false); // the fingers are down: only the release itself could take hold
        PlayerManagerC.Ins!.Respawn(GripLab.Start.X, GripLab.Start.Y);
        Run(Frame);
        Run(Frame);
        Assert.True(Climber.bodyScript!.isInWater);
        Assert.Null(Left.grabbedSurface);
        Assert.Null(Right.grabbedSurface);
    }
}
