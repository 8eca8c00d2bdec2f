/*
 * Checks Rigidbody2D and its link to the Aether engine, mostly by stepping a small scene a set
 * number of times and comparing with results worked out by formula. Each test owns a PhysicsScene,
 * whose static helpers build the objects. A step lasts 0.02 s, so 50 steps make one second, and
 * angles are in degrees. Writes to a body between steps go through its properties or its
 * transform; writes made while Aether is stepping must wait until the step is over.
 */
using System.Numerics;
using static Handhold.Engine.Tests.Physics.PhysicsScene;

namespace Handhold.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The body is added before its circle, so the given mass has to hold when the shape arrives.
    /// Tests that need the inertia rely on the radius of 0.25.
    /// </summary>
    private static Rigidbody2D Ball(Vector2 at, float mass = 1f)
    {
        var go = Object("ball", at);
        var rb = Body(go, mass: mass);
        Circle(go, 0.25f);
        return rb;
    }

    [Fact]
    public void A_body_switched_off_with_its_object_leaves_the_step_and_comes_back_as_it_left_unless_a_joint_holds_it()
    {
        Rigidbody2D rb = Ball(new Vector2(0f, 10f));
        Rigidbody2D held = Ball(new Vector2(5f, 10f));
        var anchor = Object("anchor", new Vector2(5f, 12f));
        Body(anchor, RigidbodyType2D.Kinematic);
        var rope = held.gameObject.AddComponent<DistanceJoint2D>();
        rope.connectedBody = anchor.GetComponent<Rigidbody2D>();
        scene.Step(10);
        Vector2 velocity = rb.velocity;
        int before = scene.Physics.aether.BodyList.Count;

        rb.gameObject.SetActive(false);
        held.gameObject.SetActive(false);
        scene.Step();
        // The rope's own object is the held ball's, so it went with it: both balls are out, the anchor stays.
        Assert.Equal(before - 2, scene.Physics.aether.BodyList.Count);
        // Moved while out of the step: the new place must be kept, and the 30 steps that follow
        // must not make it fall.
        rb.position = new Vector2(3f, 20f);
        scene.Step(30);

        rb.gameObject.SetActive(true);
        held.gameObject.SetActive(true);
        // The count is back before any further step, so switching on returns the bodies at once.
        Assert.Equal(before, scene.Physics.aether.BodyList.Count);
        Near(new Vector2(3f, 20f), rb.position);
        Near(velocity, rb.velocity);
        scene.Step();
        Assert.True(rb.position.Y < 20f, "it falls on from where it was put");
        // The ball was placed 2 units below its anchor, so 2.5 leaves half a unit of slack.
        Assert.True(Vector2.Distance(held.position, anchor.transform.position.AsVector2()) < 2.5f, "the rope holds again");

        // A ball on a rope from another object stays in the step while off (Aether would drop the rope with it).
        var other = Object("other", new Vector2(8f, 12f));
        Body(other, RigidbodyType2D.Kinematic).gameObject.AddComponent<DistanceJoint2D>().connectedBody = rb;
        scene.Step();
        rb.gameObject.SetActive(false);
        scene.Step();
        // The extra one is the body of "other"; the ball is inactive but still counted, because a
        // joint on another object holds it.
        Assert.Equal(before + 1, scene.Physics.aether.BodyList.Count);
    }

    /// <summary>
    /// Each name needs a case in the switch below. One without a case would change nothing and then
    /// fail for lack of a log line.
    /// </summary>
    public static TheoryData<string> BadInputs => new() { "velocity", "angularVelocity", "position", "rotation", "AddForce", "AddForceAtPosition", "AddTorque", "MovePosition", "MoveRotation", "mass", "drag", "gravityScale" };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void A_value_that_is_not_a_finite_number_is_refused_where_it_enters_and_logged_once(string entry)
    {
        using var log = new Handhold.Engine.Tests.Storage.LogCapture();
        Rigidbody2D rb = Ball(new Vector2(1f, 2f));
        scene.Step(5);
        Vector2 velocity = rb.velocity;
        // Tries NaN first and then infinity on the same body; the second refusal must not add a
        // second log line.
        for (int i = 0; i < 2; i++)
        {
            float bad = i == 0 ? float.NaN : float.PositiveInfinity;
            var badVector = new Vector2(bad, 0f);
            switch (entry)
            {
                case "velocity": rb.velocity = badVector; break;
                case "angularVelocity": rb.angularVelocity = bad; break;
                case "position": rb.position = badVector; break;
                case "rotation": rb.rotation = bad; break;
                case "AddForce": rb.AddForce(badVector); break;
                // The force is finite here, so only a check of the point can refuse the call.
                case "AddForceAtPosition": rb.AddForceAtPosition(Vector2.One, badVector); break;
                case "AddTorque": rb.AddTorque(bad); break;
                case "MovePosition": rb.MovePosition(badVector); break;
                case "MoveRotation": rb.MoveRotation(bad); break;
                case "mass": rb.mass = bad; break;
                case "drag": rb.drag = bad; break;
                case "gravityScale": rb.gravityScale = bad; break;
            }
        }
        // Compared before the next step and without tolerance, because a refused value must leave
        // the velocity exactly as it was.
        Assert.Equal(velocity, rb.velocity);
        scene.Step(5);
        Assert.True(float.IsFinite(rb.position.X) && float.IsFinite(rb.position.Y) && float.IsFinite(rb.rotation));
        Assert.Equal(1f, rb.mass);
        var lines = log.Lines.Where(l => l.Line.Contains("not a finite number")).ToList();
        Assert.Single(lines);
        Assert.Contains("\"ball\"", lines[0].Line);
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("left the number range"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        Rigidbody2D rb = Ball(new Vector2(0f, 50f), mass: 3f);
        rb.gravityScale = scale;
        scene.Step(50);
        // 50 steps are 1 s, so the speed equals the acceleration in number. The mass of 3 must
        // drop out, and a scale of -1 makes the ball rise.
        Assert.Equal(-G * scale, rb.velocity.Y, 3);
    }

    [Fact]
    public void Drag_scales_velocity_by_one_over_one_plus_h_c_each_step()
    {
        // Without gravity, drag is the only thing that changes the velocity.
        scene.Physics.gravity = Vector2.Zero;
        Rigidbody2D rb = Ball(Vector2.Zero);
        rb.drag = 2f;
        rb.angularDrag = 5f;
        rb.velocity = new Vector2(10f, 0f);
        rb.angularVelocity = 100f;
        scene.Step(10);
        // Each step divides by 1 + 0.02 * 2 = 1.04, so ten steps bring 10 down to about 6.76. The
        // spin is divided by 1.1 each time, from 100 to about 38.6.
        Assert.Equal(10f * MathF.Pow(1f / (1f + Dt * 2f), 10), rb.velocity.X, 4);
        Assert.Equal(100f * MathF.Pow(1f / (1f + Dt * 5f), 10), rb.angularVelocity, 3);
    }

    [Fact]
    public void Force_acts_at_the_centre_of_mass_and_only_a_force_off_it_turns_the_body()
    {
        scene.Physics.gravity = Vector2.Zero;
        Rigidbody2D rb = Ball(Vector2.Zero, mass: 2f);
        rb.centerOfMass = new Vector2(0.3f, 0f);
        for (int i = 0; i < 10; i++)
        {
            // A force lasts for one step only, so it is added again before each one.
            rb.AddForce(new Vector2(0f, 4f));
            scene.Step();
        }
        // A force through the centre of mass has no lever arm, so the spin stays exactly zero
        // although the centre lies off the body's origin.
        Assert.Equal(0f, rb.angularVelocity);
        Assert.Equal(2f * 10 * Dt, rb.velocity.Y, 4); // a = F/m = 2

        rb.AddForceAtPosition(new Vector2(0f, 4f), rb.position); // the origin is 0.3 left of the centre
        scene.Step();
        // The lever arm is -0.3 along x, so the torque is -0.3 * 4 = -1.2, and negative means
        // clockwise.
        Assert.True(rb.angularVelocity < -1f, $"turned {rb.angularVelocity}");

        rb.angularVelocity = 0f;
        rb.AddForce(new Vector2(0f, -1f), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, with no step between: 0.4 from the loop, plus
        // 0.04 from the off-centre force, minus 1/2 from the impulse gives -0.06.
        Assert.Equal(2f * 10 * Dt + 4f / 2f * Dt - 0.5f, rb.velocity.Y, 4);
    }

    [Fact]
    public void Explicit_mass_scales_inertia_and_keeps_overrides_through_shape_changes()
    {
        Rigidbody2D rb = Ball(Vector2.Zero, mass: 1f);
        float unitInertia = rb.inertia;
        Assert.Equal(0.5f * 0.25f * 0.25f, unitInertia, 5); // a disc: m r² / 2

        rb.mass = 4f;
        Assert.Equal(4f, rb.mass);
        // Inertia grows in proportion to mass: 0.03125 at mass 1 becomes 0.125 at mass 4.
        Assert.Equal(4f * unitInertia, rb.inertia, 5);

        // Both overrides are set before the new collider, since the point is that its arrival does
        // not replace them. A box one unit to the side would otherwise shift the centre of mass
        // and raise the inertia.
        rb.centerOfMass = new Vector2(0.1f, 0f);
        rb.inertia = 0.5f;
        var extra = rb.gameObject.AddComponent<BoxCollider2D>(); // makes Aether recompute its mass data
        extra.offset = new Vector2(1f, 0f);
        Assert.Equal(4f, rb.mass, 5);
        Assert.Equal(new Vector2(0.1f, 0f), rb.centerOfMass);
        Assert.Equal(0.5f, rb.inertia, 4);
    }

    [Fact]
    public void Designer_fields_set_in_a_template_before_the_body_exists_are_applied_at_creation()
    {
        // The callback sets the fields before the simulated body exists, so the values have to be
        // stored and handed over when it is created. The collider comes last, after the mass and
        // the freeze are set.
        var template = new Template("crate", () =>
        {
            var go = new GameObject("crate");
            var rb = go.AddComponent<Rigidbody2D>();
            rb.mass = 3f;
            rb.gravityScale = 0f;
            rb.velocity = new Vector2(2f, 0f);
            rb.angularVelocity = 90f;
            rb.freezeRotation = true;
            rb.angularDrag = 0f;
            Box(go, Vector2.One);
            return go;
        });
        Rigidbody2D rb = EngineObject.Instantiate<Rigidbody2D>(template)!;
        scene.Step(50);
        Assert.Equal(3f, rb.mass);
        // 2 units/s for 50 steps of 0.02 s; with no gravity, y stays at 0.
        Assert.Equal(2f, rb.position.X, 3);
        Assert.Equal(0f, rb.position.Y, 4);
        Assert.Equal(0f, rb.rotation); // frozen: the angular velocity had no effect
        Assert.Equal(0f, rb.inertia);
    }

    [Fact]
    public void Kinematic_moves_reach_their_targets_in_one_step_and_carry_what_rests_on_them()
    {
        Floor(top: -5f);
        var platformGo = Object("platform", Vector2.Zero);
        Rigidbody2D platform = Body(platformGo, RigidbodyType2D.Kinematic);
        Box(platformGo, new Vector2(4f, 0.5f));
        // Half the platform's height plus the ball's radius is 0.5, so the ball starts out
        // touching the platform.
        Rigidbody2D crate = Ball(new Vector2(0f, 0.5f));
        scene.Step(30);
        // Measured after settling, so the loop compares against the real resting distance and not
        // an ideal one.
        float gap = crate.position.Y - platform.position.Y;

        for (int i = 1; i <= 40; i++)
        {
            var target = new Vector2(0f, i * 0.02f); // rising at 1 unit/s
            platform.MovePosition(target);
            platform.MoveRotation(0f);
            scene.Step();
            // Exact equality: the body must land on the target itself, with no rounding left over
            // from the velocity used to get there.
            Assert.Equal(target, platform.position);
        }
        Assert.Equal(gap, crate.position.Y - platform.position.Y, 2);
        Assert.Equal(Vector2.Zero, platform.velocity); // moves lend velocity for their step only

        platform.MoveRotation(30f);
        scene.Step();
        Assert.Equal(30f, platform.rotation, 4);
        Assert.Equal(30f, platform.transform.zAngle, 3);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_winding()
    {
        Rigidbody2D rb = Ball(new Vector2(0f, 10f));
        rb.gravityScale = 0f;
        rb.angularVelocity = 360f;
        scene.Step(50);
        Assert.Equal(360f, rb.rotation, 1);

        // Only the place is changed. An angle taken back from the transform would lose the full
        // turn the body has already made.
        rb.transform.position = new Vector3(5f, 1f, 2f);
        scene.Step();
        Assert.Equal(5f, rb.position.X, 4);
        Assert.Equal(1f, rb.position.Y, 4);
        Assert.Equal(2f, rb.transform.position.Z); // depth is kept
        Assert.Equal(367.2f, rb.rotation, 1); // 360 + one step, not wrapped back to 7.2
    }

    [Fact]
    public void A_child_body_moves_by_its_own_simulation_not_with_its_parent_body()
    {
        Rigidbody2D parent = Ball(new Vector2(0f, 10f));
        parent.gravityScale = 0f;
        parent.velocity = new Vector2(5f, 0f);
        var childGo = Object("child", new Vector2(0f, 8f), parent.transform);
        // Sets the world position outright, so the start does not depend on how the helper reads a
        // position under a parent.
        childGo.transform.position = new Vector3(0f, 8f, 0f);
        Rigidbody2D child = Body(childGo);
        Circle(childGo, 0.25f);
        child.gravityScale = 0f;

        scene.Step(10);
        // 5 units/s for 10 steps of 0.02 s.
        Assert.Equal(1f, parent.position.X, 3);
        Assert.Equal(0f, child.position.X, 4);
        // The parent's transform has moved by 1, so the child's local position has to be rewritten
        // for its world position to stay at 0.
        Assert.Equal(0f, child.transform.position.X, 4);
        Assert.Equal(8f, child.transform.position.Y, 4);
    }

    [Fact]
    public void Interpolation_blends_the_poses_around_the_last_step()
    {
        Rigidbody2D rb = Ball(new Vector2(0f, 10f));
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(1f, 0f);
        scene.Step(5);
        Assert.Equal(rb.position, rb.InterpolatedPosition(0.5f)); // None: the current pose

        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        scene.Step();
        // 0.5 lies halfway between the pose before the last step and the pose after it: at 1
        // unit/s that is 0.01 behind the body. 0 gives the older pose and 1 the current one.
        Assert.Equal(rb.position.X - 0.5f * Dt, rb.InterpolatedPosition(0.5f).X, 5);
        Assert.Equal(rb.position.X - Dt, rb.InterpolatedPosition(0f).X, 5);
        Assert.Equal(rb.position.X, rb.InterpolatedPosition(1f).X, 5);
    }

    [Fact]
    public void Changes_made_while_Aether_steps_wait_until_the_step_is_over()
    {
        Rigidbody2D rb = Ball(new Vector2(0f, 5f));
        var other = Object("other", new Vector2(3f, 5f));
        Collider2D box = Box(other, Vector2.One);
        var grip = rb.gameObject.AddComponent<FixedJoint2D>();
        // Switched off first, so that enabling it inside the step is what asks for the joint.
        grip.enabled = false;
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, line) => { if (level >= LogLevel.Error) errors.Add(line); };
        Log.AddListener(listen);
        try
        {
            // Aether calls its controllers in the middle of a step, which lets the callback run
            // while the world is locked.
            scene.Physics.aether.Add(new LockedStepProbe(() =>
            {
                rb.mass = 5f;
                rb.bodyType = RigidbodyType2D.Kinematic;
                rb.position = new Vector2(1f, 1f);
                box.enabled = false;
                grip.enabled = true;
                scene.Physics.gravity = new Vector2(0f, -1f);
            }));
            scene.Step();
        }
        finally
        {
            // Listeners are held statically, so one left behind after a failure would go on
            // collecting lines from other tests.
            Log.RemoveListener(listen);
        }
        Assert.Empty(errors);
        Assert.Equal(RigidbodyType2D.Kinematic, rb.bodyType);
        // The position arrives exactly as written, so it was applied after the step and not moved
        // by it.
        Assert.Equal(new Vector2(1f, 1f), rb.position);
        Assert.Equal(new Vector2(0f, -1f), scene.Physics.gravity);
        // The joint exists and the box has lost its fixtures as soon as Step returns; no second
        // step is needed to carry out the waiting changes.
        Assert.NotNull(grip.joint);
        Assert.Empty(box.fixtures);
    }

    /// <summary>Runs game code in the middle of an Aether step, where the world is locked.</summary>
    private sealed class LockedStepProbe : nkast.Aether.Physics2D.Controllers.Controller
    {
        private Action? once;

        public LockedStepProbe(Action once) => this.once = once;

        public override void Update(float dt)
        {
            // World is the Aether world inherited from Controller, not the engine's own World.
            Assert.True(World.IsLocked);
            once?.Invoke();
            // Cleared after the first run, so later steps would not repeat the changes.
            once = null;
        }
    }

    public static TheoryData<RigidbodySleepMode2D, bool, bool> SleepModes => new()
    {
        // mode, asleep before anything touches it, asleep after resting on the floor for a while
        { RigidbodySleepMode2D.StartAwake, false, true },
        { RigidbodySleepMode2D.StartAsleep, true, true },
        { RigidbodySleepMode2D.NeverSleep, false, false },
    };

    [Theory]
    [MemberData(nameof(SleepModes))]
    public void Sleep_mode_decides_whether_a_body_starts_asleep_and_may_sleep_at_rest(RigidbodySleepMode2D mode, bool startsAsleep, bool sleepsAtRest)
    {
        Floor();
        Rigidbody2D rb = Ball(new Vector2(0f, 2f));
        rb.sleepMode = mode;
        scene.Step(3);
        Assert.Equal(startsAsleep, rb.IsSleeping());
        // Exact equality works because a sleeping body is not moved at all.
        Assert.Equal(startsAsleep, rb.position.Y == 2f); // asleep in the air, it has not fallen
        // A body that started asleep would hang in the air for good, and the check for the fall
        // would fail.
        if (startsAsleep) rb.WakeUp();
        scene.Step(200); // fallen and at rest on the floor well past Aether's time to sleep
        Assert.True(rb.position.Y < 0.5f, "the ball fell to the floor");
        Assert.Equal(sleepsAtRest, rb.IsSleeping());
    }
}
