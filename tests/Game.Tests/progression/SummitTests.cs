/*
 * Plays the top of the climb in a small physics scene: the gift box with its handle and lid, the
 * clear volume, the ending card and the end teleporter. HangOnHandle and LetGoAndStand move a real
 * climber about, and the pieces react through contact over the frames that Run steps. Pulling the
 * handle claims the gift in the save record, throws the lid and starts the hat routine; entering
 * the clear volume counts the ascent and puts on a fresh lid, which allows the next claim. The
 * order matters, since a claim holds until a clear.
 */
using Handhold.Content;
using Handhold.Game.Tests.Climber;

namespace Handhold.Game.Tests.Progression;

public sealed class SummitTests : GripLabTest
{
    public SummitTests() : base(PropLab.SummitScene) { }

    /// <summary>
    /// Looked up on each use, so the helpers find the new box after a test has destroyed the old
    /// one.
    /// </summary>
    private ConfettiHandle Gift => EngineObject.FindObjectOfType<ConfettiHandle>()!;
    private static string Stored => Prefs.GetString(SaveSystemTD.PlayerDataKey, "");

    /// <summary>Both hands on the handle: the climber's weight pulls it down.</summary>
    private void HangOnHandle()
    {
        // The hands open before the move, so they don't hold on to the old place, and close again
        // once the body is half a unit below the handle.
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(PropLab.GiftHandle.X, PropLab.GiftHandle.Y - 0.5f);
        Grip(true, true);
        Run(0.1f);
        // Counts gripping hands, so 2 shows that neither one missed the handle.
        Assert.Equal(2, Gift.surface!.isGrabbed);
    }

    private void LetGoAndStand()
    {
        // Moves the climber to the rail and gives the handle a second without weight, in which it
        // rises again.
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(0f, PropLab.RailY - 0.5f);
        Grip(true, true);
        Run(1f);
    }

    [Fact]
    public void Pulling_the_handle_pops_the_lid_with_confetti_and_the_hat_comes_five_seconds_later()
    {
        Rigidbody2D lid = Gift.activeLid!;
        Run(0.5f);
        // Half a second with nobody on the handle shows that the box doesn't open by itself.
        Assert.False(Gift.popped);
        HangOnHandle();
        // Stops on the frame of the pop, so the claim time read below is right to within a frame.
        for (int i = 0; i < 60 && !Gift.popped; i++) Run(Frame);
        Assert.True(Gift.popped && Gift.handleActivated);
        float claimed = world.Time.time;
        Assert.All(Gift.confettiParticles, p => Assert.True(p!.isPlaying));
        Vector2 seat = lid.position;
        float flown = 0f;
        for (int i = 0; i < 18; i++)
        {
            Run(Frame);
            // Keeps the greatest distance, because the lid may be on its way back by the last
            // frame.
            flown = MathF.Max(flown, Vector2.Distance(seat, lid.position));
        }
        // Loading reads the stored text, so this shows that the claim was saved at once and not
        // when the hat appears.
        PlayerDataC stored = SaveSystemTD.LoadPlayer();
        Assert.Equal((1, 1), (stored.items, stored.giftClaimed));
        Assert.Equal(RigidbodyType2D.Dynamic, lid.bodyType);
        Assert.True(flown > 0.5f, $"the lid flew {flown}");
        Assert.False(Climber.hat!.activeSelf);

        // Runs only what is left until 4.8 s after the claim. With the 0.4 s that follows, the two
        // checks bracket the five seconds at 4.8 and 5.2.
        Run(claimed + 4.8f - world.Time.time);
        Assert.False(Climber.hat.activeSelf);
        Run(0.4f);
        Assert.True(Climber.hat.activeSelf);
        // The routine that shows the hat also destroys the lid that was thrown.
        Assert.False(lid.IsAlive());
    }

    [Fact]
    public void A_second_pull_with_the_lid_off_claims_and_writes_nothing()
    {
        HangOnHandle();
        Run(0.5f);
        Assert.True(Gift.popped);
        LetGoAndStand();
        Assert.False(Gift.handleActivated, "the handle went back up");
        string before = Stored;
        // Confetti from the first pull may still be playing, so the test compares counts instead
        // of expecting none.
        int playing = Gift.confettiParticles.Count(p => p!.isPlaying);

        HangOnHandle();
        Run(0.5f);
        // The handle does go down again; it is the missing lid that keeps this pull from claiming.
        Assert.True(Gift.handleActivated);
        Assert.Equal(before, Stored);
        Assert.Equal(playing, Gift.confettiParticles.Count(p => p!.isPlaying));
    }

    [Fact]
    public void A_box_whose_gift_was_claimed_starts_without_a_lid_and_its_handle_does_nothing_until_a_clear()
    {
        SaveSystemTD.IncrementItemCount();
        // The handle's parent is the whole box. The frame after it lets the destruction take
        // effect before a new box is built against the claimed record.
        EngineObject.Destroy(Gift.transform.parent!.gameObject);
        Run(Frame);
        SummitPieces.GiftBox fresh = SummitPieces.Gift(2f, 0f, PropLab.GiftHandle, PropLab.RailY - PropLab.GiftHandle.Y);
        Run(Frame);
        // The new box reads the claim from the record when it starts: it counts as popped and
        // removes its lid before anyone pulls.
        Assert.True(fresh.Handle.popped);
        Assert.False(fresh.Lid.IsAlive());
        string before = Stored;
        HangOnHandle();
        Run(0.5f);
        Assert.Equal(before, Stored);
    }

    [Fact]
    public void A_claim_with_the_record_already_claimed_throws_the_lid_but_starts_no_hat()
    {
        SaveSystemTD.IncrementItemCount(); // the record says claimed, but this box still has its lid on
        HangOnHandle();
        Run(0.5f);
        Assert.True(Gift.popped);
        Rigidbody2D lid = Gift.activeLid!;
        Assert.Equal(RigidbodyType2D.Dynamic, lid.bodyType);
        // Six seconds is past the five the hat routine would take, so a lid still alive means that
        // no routine was started.
        Run(6f);
        Assert.True(lid.IsAlive(), "no hat routine came to clear the lid away");
    }

    [Fact]
    public void One_ascent_counts_one_clear_and_puts_one_fresh_lid_on_and_the_flying_lid_counts_nothing()
    {
        HangOnHandle();
        Run(0.5f);
        Rigidbody2D popped = Gift.activeLid!;
        int counted = 0;
        ClearGame.OnClearGame += _ => counted++;

        // The lid, or anything else, drifting into the clear volume neither counts nor resets.
        popped.position = PropLab.ClearBox.Center;
        // Held still, the lid stays inside the volume while the physics steps run.
        popped.velocity = Vector2.Zero;
        Run(0.1f);
        Assert.Equal(0, counted);
        Assert.Same(popped, Gift.activeLid);

        // The whole climber comes in: six colliders, one clear.
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(PropLab.ClearBox.Center.X, PropLab.ClearBox.Center.Y - 0.5f);
        Run(0.5f);
        Assert.Equal(1, counted);
        PlayerDataC stored = SaveSystemTD.LoadPlayer();
        Assert.Equal((1, 0), (stored.clears, stored.giftClaimed));
        Assert.False(Gift.popped);
        // The clear replaces the lid and lowers popped but keeps the same box, as the single
        // handle below shows.
        Assert.NotSame(popped, Gift.activeLid);
        Assert.Equal(RigidbodyType2D.Kinematic, Gift.activeLid!.bodyType);
        Assert.Single(EngineObject.FindObjectsOfType<ConfettiHandle>());

        // The same climber swinging out and back in counts no second ascent.
        var clear = EngineObject.FindObjectOfType<ClearGame>()!;
        // Switching the volume off and on makes the climber, still inside it, enter a second time.
        clear.gameObject.SetActive(false);
        Run(0.1f);
        clear.gameObject.SetActive(true);
        Run(0.3f);
        Assert.Equal(1, counted);
        Assert.Equal(1, SaveSystemTD.LoadPlayer().clears);

        // The hat routine of that claim clears away the lid that popped, not the fresh one.
        Run(5f);
        // The claim is more than five seconds old by now. The routine must have kept the lid it
        // threw; reading activeLid at the end would have destroyed the new one.
        Assert.False(popped.IsAlive());
        Assert.True(Gift.activeLid.IsAlive());
    }

    [Fact]
    public void The_ending_card_shows_the_climbs_time_to_the_top_then_against_the_best()
    {
        var timer = new GameObject("Timer").AddComponent<RunTimer>();
        Run(0.1f);
        var card = EngineObject.FindObjectOfType<EndingCard>()!;
        var clear = EngineObject.FindObjectOfType<ClearGame>()!;
        string Ascend(float runTime)
        {
            timer.runTime = runTime;
            // With no earlier split, the time to the top is the whole run time.
            timer.lastSplit = 0f;
            Grip(false, false);
            PlayerManagerC.Ins!.Respawn(PropLab.ClearBox.Center.X, PropLab.ClearBox.Center.Y - 0.5f);
            Run(0.3f);
            string shown = card.line!.text;
            clear.gameObject.SetActive(false); // out of the volume before the next climber
            Run(0.1f);
            clear.gameObject.SetActive(true);
            return shown;
        }

        Assert.Equal("Summit!  Ascent 1\nclimb 10:00.0  first to the top", Ascend(600f));
        // The clock may move on a little before the climber touches the volume, so the tenths are
        // left open.
        Assert.StartsWith("Summit!  Ascent 2\nclimb 9:00.", Ascend(540f));
        // The card compares with the best from before this ascent: 540 - 600 is -60 s, shown as
        // -1:00.
        Assert.Contains("best 10:00.0  -1:00.", card.line!.text);
    }

    [Fact]
    public void A_clear_volume_without_a_gift_box_says_so_and_still_counts()
    {
        var clear = EngineObject.FindObjectOfType<ClearGame>()!;
        clear.confettiHandleScript = null;
        PlayerManagerC.Ins!.Respawn(PropLab.ClearBox.Center.X, PropLab.ClearBox.Center.Y - 0.5f);
        Run(0.3f);
        Assert.Equal(1, SaveSystemTD.LoadPlayer().clears);
        Assert.Equal(1, log.Count("Missing ConfettiHandleScript! Can't respawn lid!"));
    }

    [Fact]
    public void The_end_teleporter_starts_the_climber_once_on_the_cave_floor_and_the_white_clears_slowly()
    {
        FadeToWhite flash = EngineObject.FindObjectOfType<FadeToWhite>(true)!;
        Grip(false, false);
        // Starts the body 1.2 above the middle of the teleporter, so that it drops in and several
        // colliders enter one after another.
        PlayerManagerC.Ins!.Respawn(PropLab.TeleporterBox.Center.X, PropLab.TeleporterBox.Center.Y + 1.2f);
        ClimberMain dropped = Climber;
        ClimberMain? placed = null;
        for (int i = 0; i < 60 && placed is null; i++)
        {
            Run(Frame);
            // The teleporter puts a new climber in place of the old one, so a changed reference
            // marks the moment of the move.
            if (Climber != dropped) placed = Climber;
        }
        Assert.NotNull(placed);
        Assert.Equal(new Vector3(1.7f, -33f, 0f), new Vector3(placed.transform.position.X, placed.transform.position.Y, 0f));
        Run(Frame);
        Assert.True(Vector2.Distance(new Vector2(1.5f, -32.5f), Left.hand!.position) < 1e-4f, $"left hand at {Left.hand.position}");
        Assert.True(Vector2.Distance(new Vector2(1.9f, -32.5f), Right.hand!.position) < 1e-4f, $"right hand at {Right.hand.position}");
        Assert.False(flash.fadeToWhite);
        Assert.InRange(flash.t, 0.97f, 1f);

        Run(1f);
        Assert.Same(placed, Climber); // one placement, not one per collider that entered
        // The white clears at 0.33 a second, so after one second about 0.67 is left, with a tenth
        // of the rate allowed either way.
        Assert.InRange(flash.t, 1f - 0.33f * 1.1f, 1f - 0.33f * 0.9f);
        Assert.True(flash.image!.enabled);
        Run(3f);
        // 1 / 0.33 is just over three seconds, so after four the whiteness rests at exactly 0 and
        // both the image and the component have switched themselves off.
        Assert.Equal(0f, flash.t);
        Assert.False(flash.image.enabled);
        Assert.False(flash.enabled);
    }

    [Fact]
    public void Fading_to_white_shows_the_square_of_the_whiteness()
    {
        FadeToWhite flash = EngineObject.FindObjectOfType<FadeToWhite>(true)!;
        flash.Fade(1f);
        Run(0.5f);
        Assert.InRange(flash.t, 0.45f, 0.55f);
        // Halfway through a one-second fade the whiteness is near 0.5 but the alpha near 0.25, so
        // the white comes in gently.
        Assert.Equal(flash.t * flash.t, flash.image!.color.a, 4);
        Run(0.6f);
        Assert.Equal(1f, flash.image.color.a);
        Assert.False(flash.enabled);
    }
}
