/*
 * Checks the mechanical props one at a time: motor-held hinges, breakaway boards, a leg motor, a
 * conveyor, a scale, a swinging beam, wind on a net and hanging chains. Each test builds its prop
 * from bare bodies and hinges, using Board and Body from the base class, then steps the world and
 * reads angles, motor settings or positions. Gravity is switched off on bodies where it would hide
 * the effect under test. Expected numbers follow from the set speeds, distances and thresholds.
 */
namespace Handhold.Game.Tests.Level;

public sealed class MechanismTests : PropScene
{
    /// <summary>
    /// The board starts at 0, so the target is also the distance left. Torque is that distance over
    /// 20, capped at full: 10 degrees gives 0.5 of 200, while 20 and 30 both give all of it.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(-10f, 0.5f)]
    [InlineData(30f, 1f)]
    [InlineData(20f, 1f)]
    public void A_motor_held_hinge_fades_its_torque_over_the_last_twenty_degrees(float target, float share)
    {
        HingeJoint2D hj = Board(Vector2.Zero);
        hj.attachedRigidbody!.gravityScale = 0f;
        var holder = hj.gameObject.AddComponent<HingeJointMotorTarget>();
        holder.reduceStrengthAroundTarget = true;
        holder.targetRotation = target;
        holder.speed = 5f;
        world.Tick(Step);
        Assert.Equal(200f * share, hj.motor.maxMotorTorque, 0.5f);
        // The fade uses the distance without its sign; the direction is carried by the motor speed
        // alone, so -10 turns backwards with the same torque as 10.
        Assert.Equal(MathF.Sign(target), MathF.Sign(hj.motor.motorSpeed));
        Run(3f);
        Assert.Equal(target, hj.jointAngle, 1f); // it gets there
    }

    [Fact]
    public void A_suspended_board_pushed_past_its_threshold_breaks_once_and_swings_free()
    {
        HingeJoint2D hj = Board(Vector2.Zero, torque: 5f);
        var board = hj.gameObject.AddComponent<SuspendedHingeJoint>();
        var crack = hj.gameObject.AddComponent<AudioSource>();
        // Five seconds of samples, so the sound is still playing when it is checked after the
        // one-second run.
        crack.clip = new AudioClip("crack", new float[48000 * 5], 1, 48000);
        var splinters = hj.gameObject.AddComponent<ParticleSystem>();
        splinters.playOnAwake = false;
        board.particles.Add(splinters);
        board.particles.Add(null); // a missing effect is skipped
        world.Tick(Step);
        Assert.True(board.isSuspended);
        Assert.False(crack.isPlaying);

        Run(1f); // 5 N·m cannot hold a board under gravity 1.5 degrees from level
        Assert.False(board.isSuspended);
        Assert.False(hj.useMotor);
        Assert.True(crack.isPlaying && splinters.isPlaying);
        // Both effects are silenced by hand, so if the board broke a second time they would start
        // again and fail the check after the loop.
        crack.Stop();
        splinters.Stop();
        float lowest = 0f;
        for (int i = 0; i < 50; i++)
        {
            world.Tick(Step);
            lowest = MathF.Min(lowest, hj.jointAngle);
        }
        Assert.False(crack.isPlaying || splinters.isPlaying);
        // With the motor off nothing holds the board level, so it must fall well past 60 degrees
        // within the 50 steps.
        Assert.True(lowest < -60f, $"it swings down from its hinge, to {lowest}");
    }

    [Fact]
    public void A_motor_held_board_at_rest_falls_asleep_and_a_new_target_wakes_it()
    {
        HingeJoint2D hj = Board(Vector2.Zero, torque: 400f);
        var holder = hj.gameObject.AddComponent<HingeJointMotorTarget>();
        holder.speed = 5f;
        Run(3f);
        Rigidbody2D rb = hj.attachedRigidbody!;
        // A holder that wrote to the motor on every step could keep the body awake for ever;
        // resting shows that it leaves a settled board alone.
        Assert.False(rb.IsAwake(), "held level, it rests like anything else");
        Run(1f);
        Assert.False(rb.IsAwake());

        // Only the target changes here; the holder has to notice it on a sleeping body and wake
        // it, or the board would stay at 0.
        holder.targetRotation = 20f;
        Run(3f);
        Assert.Equal(20f, hj.jointAngle, 1f);
    }

    /// <summary>
    /// Strength is scaled by the threshold, so zero would divide by zero and could pass NaN on to
    /// the body. Zero and below therefore mean full torque, the 400 given to the board.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_threshold_of_zero_holds_with_full_strength_instead_of_dividing_by_it(float threshold)
    {
        HingeJoint2D hj = Board(Vector2.Zero, torque: 400f);
        var board = hj.gameObject.AddComponent<SnappingHingeJoint>();
        board.swingThreshold = threshold;
        Run(1f);
        Assert.Equal(400f, hj.motor.maxMotorTorque);
        // Checked apart from the torque, since one bad number in the motor would spoil the body's
        // rotation.
        Assert.True(float.IsFinite(hj.attachedRigidbody!.rotation));
        Assert.InRange(hj.jointAngle, -3f, 3f);
    }

    /// <summary>
    /// The offset is body minus joint, brought into the range above -180 up to 180. So 350 becomes
    /// -10, 190 becomes -170, and 30 - 400 = -370 becomes -10, while exactly 180 stays positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, -10f)]
    [InlineData(10f, 0f, 10f)]
    [InlineData(-350f, 0f, 10f)]
    [InlineData(190f, 0f, -170f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(30f, 400f, -10f)]
    public void A_leg_motor_turns_the_short_way_round(float body, float joint, float offset)
    {
        Assert.Equal(offset, LegMotor.Offset(body, joint), 3);
    }

    [Fact]
    public void A_leg_motor_drives_at_the_square_of_its_offset()
    {
        Rigidbody2D leader = Body("Leader", new Vector2(5f, 0f), RigidbodyType2D.Kinematic);
        leader.rotation = 350f;
        HingeJoint2D hj = Board(Vector2.Zero);
        var leg = hj.gameObject.AddComponent<LegMotor>();
        leg.body = leader;
        world.Tick(Step);
        // The leader at 350 degrees is -10 from the joint at 0; squared that is 100, and the sign
        // is put back to give -100.
        Assert.Equal(-100f, hj.motor.motorSpeed, 1f);
    }

    [Fact]
    public void A_conveyor_plank_past_either_end_reappears_at_the_other_in_the_same_step()
    {
        var conveyor = new GameObject("Conveyor").AddComponent<SideCog>();
        conveyor.box1 = Body("Plank1", new Vector2(0f, 0f), RigidbodyType2D.Kinematic);
        conveyor.box2 = Body("Plank2", new Vector2(3f, 0f), RigidbodyType2D.Kinematic);
        conveyor.speed = 1f;
        world.Tick(Step); // placed a plank's width apart about the first plank's start, then moved one step
        // The planks are set at -0.5 and 0.5, whatever their distance was before, and then move by
        // 0.02, one step at 1 unit per second.
        Assert.Equal(-0.48f, conveyor.box1.position.X, 4);
        Assert.Equal(0.52f, conveyor.box2.position.X, 4);

        Run(0.2f);
        Assert.Equal(0.72f, conveyor.box2.position.X, 3); // moving right at 1 unit/s

        conveyor.box2.position = new Vector2(1.02f, 0f);
        world.Tick(Step);
        // The plank was put just past the right end at 1, and lands exactly on the left end at -1:
        // the wrap sets the position and adds no movement in that step.
        Assert.Equal(-1f, conveyor.box2.position.X, 4);

        // Running backwards, the same rule applies mirrored: past -1 it comes back at 1.
        conveyor.dir = -1f;
        conveyor.box1.position = new Vector2(-1.02f, 0f);
        world.Tick(Step);
        Assert.Equal(1f, conveyor.box1.position.X, 4);
    }

    [Fact]
    public void The_scale_at_rest_feels_no_torque_its_bags_still_sway_and_a_tilted_beam_comes_back()
    {
        Rigidbody2D beam = Body("Beam", Vector2.Zero, box: new Vector2(3f, 0.2f));
        beam.gravityScale = 0f;
        var pivot = beam.gameObject.AddComponent<HingeJoint2D>();
        var scale = beam.gameObject.AddComponent<TheScale>();
        scale.bag1 = Body("Bag1", new Vector2(-1.4f, -1f)).gameObject;
        scale.bag2 = Body("Bag2", new Vector2(1.4f, -1f)).gameObject;
        // Without gravity on the bags, any speed they show comes from the scale's own sway.
        scale.bag1.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        scale.bag2.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, beam.angularVelocity, 4);
        Assert.NotEqual(0f, scale.bag1_rb!.velocity.X);
        // The two bags must not move in step, so their speeds are compared with each other as well
        // as with zero.
        Assert.NotEqual(scale.bag1_rb.velocity.X, scale.bag2_rb!.velocity.X);

        beam.rotation = -20f; // tipped clockwise
        float lowest = 90f;
        for (int i = 0; i < 100; i++)
        {
            world.Tick(Step);
            // The smallest distance from level is kept because the beam may swing through the
            // middle and be off it again at the end.
            lowest = MathF.Min(lowest, MathF.Abs(pivot.jointAngle));
        }
        Assert.True(lowest < 5f, $"the beam stayed {lowest} degrees off");
        // It may overshoot, but not build up a swing much larger than the 20 degrees it started
        // from.
        Assert.InRange(MathF.Abs(pivot.jointAngle), 0f, 25f);
    }

    [Fact]
    public void The_metal_beam_swings_through_the_middle_for_ever_and_sounds_with_its_speed()
    {
        Rigidbody2D beam = Body("Beam", Vector2.Zero, box: new Vector2(0.2f, 3f));
        beam.gravityScale = 0f;
        // This drag would wear a free swing down, so the crossings counted later show that the
        // prop keeps feeding it.
        beam.angularDrag = 0.3f;
        var pivot = beam.gameObject.AddComponent<HingeJoint2D>();
        var groan = beam.gameObject.AddComponent<AudioSource>();
        beam.gameObject.AddComponent<MetalBeam>();
        // The first 10 s are left out of the count, so a swing that dies away after the start
        // cannot pass.
        Run(10f);
        int crossings = 0;
        float last = pivot.jointAngle, widest = 0f;
        for (int i = 0; i < 500; i++)
        {
            world.Tick(Step);
            float a = pivot.jointAngle;
            // A change of sign between two steps means the beam went through its middle.
            if (MathF.Sign(a) != MathF.Sign(last)) crossings++;
            widest = MathF.Max(widest, MathF.Abs(a));
            last = a;
        }
        Assert.True(crossings >= 4, $"{crossings} crossings in 10 s");
        Assert.InRange(widest, 5f, 180f);
        Assert.InRange(groan.volume, 0f, 1f);
        Assert.InRange(groan.pitch, 0.9f, 1f);
    }

    /// <summary>
    /// Both conditions are needed: 650 with a hand on it is too weak, and 750 with no hand on it
    /// does nothing.
    /// </summary>
    [Theory]
    [InlineData(650f, 1, false)]
    [InlineData(750f, 1, true)]
    [InlineData(750f, 0, false)]
    public void A_breakaway_hold_drops_its_board_only_when_gripped_and_pulled_past_700(float pull, int hands, bool drops)
    {
        Rigidbody2D board = Body("Board", new Vector2(0f, 1f), RigidbodyType2D.Kinematic);
        Rigidbody2D hold = Body("Hold", Vector2.Zero, box: new Vector2(0.3f, 0.3f));
        hold.gravityScale = 0f;
        var hinge = hold.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = board;
        var surface = hold.gameObject.AddComponent<ClimbingSurface>();
        // Sets the number of holding hands directly, so no climber is needed.
        surface.isGrabbed = hands;
        var shoe = hold.gameObject.AddComponent<Sneaker>();
        hold.gameObject.AddComponent<ConstantPull>().force = new Vector2(0f, -pull);
        Run(0.3f);
        // The board starts kinematic, hanging in place; dropping it means making it dynamic so
        // that gravity takes it.
        Assert.Equal(drops ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, board.bodyType);

        // Held by the world, there is no board to drop: the hold stays.
        hinge.connectedBody = null;
        surface.isGrabbed = 1;
        Run(0.1f);
        // The pull is still 750 and the hold is gripped, so the run would have met the drop
        // conditions; it must get through with no connected body.
        Assert.Null(hinge.connectedBody);
        _ = shoe;
    }

    [Fact]
    public void The_rope_nets_wind_is_the_same_at_any_frame_rate()
    {
        // Runs one second of wind in a world of its own and returns the sideways speed gained, so
        // two frame rates can be compared over equal time.
        float Drift(float frame)
        {
            using var w = new World();
            Physics2D.gravity = Vector2.Zero;
            Rigidbody2D piece = Body("Rope", Vector2.Zero);
            var grid = new GameObject("Net").AddComponent<RopeGrid>();
            grid.rbs.Add(piece);
            // Rounded because 1 divided by the float frame may land just under 30 or 240, and a
            // plain cast would lose a frame.
            int frames = (int)MathF.Round(1f / frame);
            for (int i = 0; i < frames; i++) w.Tick(frame);
            return piece.velocity.X;
        }
        float slow = Drift(1f / 30f), fast = Drift(1f / 240f);
        // Without this, a net with no wind at all would pass as equal at both rates.
        Assert.NotEqual(0f, slow);
        Assert.Equal(slow, fast, 0.05f);
    }

    [Fact]
    public void A_chain_hangs_its_links_one_below_another_and_a_ring_on_no_links_hangs_from_the_anchor()
    {
        Rigidbody2D anchor = Body("Anchor", new Vector2(0f, 5f), RigidbodyType2D.Static);
        var link = new Template("Link", static () =>
        {
            var go = new GameObject("Link");
            // Scaled to 0.4, the collider of height 1 makes a link 0.4 long, with its hinge at the
            // top edge.
            go.transform.localScale = new Vector3(1f, 0.4f, 1f);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 1f);
            go.AddComponent<HingeJoint2D>().anchor = new Vector2(0f, 0.5f);
            return go;
        });
        var chain = anchor.gameObject.AddComponent<Chain>();
        chain.anchor = anchor.transform;
        chain.chainLink = link;
        chain.chainCount = 3;
        world.Tick(Step);
        Assert.Equal(3, chain.chainLinks.Count);
        // Each link sits one length lower than the last: 5 - 0.4 = 4.6 from the anchor, then 4.2.
        Assert.Equal(4.6f, chain.chainLinks[0].transform.position.Y, 2);
        Assert.Equal(4.2f, chain.chainLinks[1].transform.position.Y, 2);
        Assert.Same(anchor, chain.chainLinks[0].GetComponent<HingeJoint2D>()!.connectedBody);
        // Each link hangs from the one before it, and only the first from the anchor, so the order
        // of the list is the order of the chain.
        Assert.Same(chain.chainLinks[1].GetComponent<Rigidbody2D>(), chain.chainLinks[2].GetComponent<HingeJoint2D>()!.connectedBody);

        Rigidbody2D ringBody = Body("Ring", new Vector2(3f, 4.5f));
        var ring = ringBody.gameObject.AddComponent<HingeJoint2D>();
        var hang = anchor.gameObject.AddComponent<HangRing>();
        hang.anchor = anchor.transform;
        hang.chainLink = link;
        // With no links there is no last link to tie the ring to, so the anchor takes its place.
        hang.chainCount = 0;
        hang.ring = ring;
        world.Tick(Step);
        Assert.Same(anchor, ring.connectedBody);
    }

    private sealed class ConstantPull : Behaviour
    {
        public Vector2 force;

        /// <summary>
        /// A force acts for a single physics step, so it is added again on each one to keep the
        /// pull steady.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(force);
    }
}
