/*
 * Checks when contacts begin and end and who is told about it, through moves, resizes, disabling,
 * destruction and callbacks that throw or change the scene. ContactProbe components on the objects
 * write into one journal, which a test compares with the expected entries after stepping the
 * scene. Callbacks arrive during Step, so a change is followed by a step before the journal is
 * read, and the journal is cleared between phases. Some tests also limit the number of Aether
 * bodies or the bytes allocated.
 */
using System.Numerics;
using static Handhold.Engine.Tests.Physics.PhysicsScene;

namespace Handhold.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsScene scene = new(gravity: 0f);
    private readonly List<string> journal = new();

    public void Dispose() => scene.Dispose();

    private ContactProbe Probe(GameObject go)
    {
        var p = go.AddComponent<ContactProbe>();
        // The probe's own list is replaced by the shared one, which must happen before the first
        // step or its entries would be missing from the journal.
        p.journal = journal;
        return p;
    }

    private int Count(string entry) => journal.Count(e => e == entry);

    /// <summary>A climber body with a hand collider on a child object, both listening.</summary>
    private (Rigidbody2D Body, CircleCollider2D Hand) Climber(Vector2 at)
    {
        var root = Object("climber", at);
        Rigidbody2D rb = Body(root);
        Probe(root);
        var hand = Object("hand", at, root.transform);
        // This local position decides where the hand ends up: 0.5 to the right of the body. A
        // climber at (-0.5, 0) therefore has its hand exactly on a hold at the origin.
        hand.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        Probe(hand);
        return (rb, Circle(hand, 0.2f));
    }

    private Collider2D Hold(Vector2 at)
    {
        var go = Object("hold", at);
        Probe(go);
        return Circle(go, 0.5f, trigger: true);
    }

    [Fact]
    public void A_trigger_pair_enters_and_exits_once_on_the_colliders_object_and_the_bodys_object()
    {
        Hold(new Vector2(3f, 0f));
        (Rigidbody2D climber, _) = Climber(Vector2.Zero);
        climber.velocity = new Vector2(5f, 0f);

        // The hand starts at x = 0.5 and covers 6 units in 60 steps. It overlaps the hold while
        // its centre is between 2.3 and 3.7, so both the entry and the exit fall within the run.
        scene.Step(60); // passes through the hold and out
        // Three listeners hear two events each. The climber has no collider of its own and hears
        // as the body's object, while the hold is told once, about the hand.
        Assert.Equal(6, journal.Count);
        foreach (string e in new[] { "hand.TriggerEnter:hold", "climber.TriggerEnter:hold", "hold.TriggerEnter:hand",
                     "hand.TriggerExit:hold", "climber.TriggerExit:hold", "hold.TriggerExit:hand" })
            Assert.Equal(1, Count(e));
        Assert.True(journal.IndexOf("hold.TriggerEnter:hand") < journal.IndexOf("hold.TriggerExit:hand"));
    }

    [Fact]
    public void Each_collider_of_a_body_enters_once_even_when_made_of_several_shapes()
    {
        var zone = Object("zone", Vector2.Zero);
        Probe(zone);
        Box(zone, new Vector2(6f, 6f), trigger: true);
        var root = Object("climber", Vector2.Zero);
        Body(root);
        for (int i = 0; i < 2; i++)
        {
            var hand = Object($"hand{i}", new Vector2(i - 0.5f, 0f), root.transform);
            // The world position is set after parenting, so the hands stand at x = -0.5 and 0.5,
            // well inside the 6×6 zone.
            hand.transform.position = new Vector3(i - 0.5f, 0f, 0f);
            hand.AddComponent<CircleCollider2D>().radius = 0.2f;
        }
        root.AddComponent<CapsuleCollider2D>().size = new Vector2(0.5f, 2f); // a box and two circles

        scene.Step(3);
        // Sorting the journal leaves the order of callbacks within a step open; what counts is one
        // entry per collider, three in all for the one body.
        Assert.Equal(new[] { "zone.TriggerEnter:climber", "zone.TriggerEnter:hand0", "zone.TriggerEnter:hand1" }, journal.Order());
    }

    [Fact]
    public void A_collider_of_several_shapes_touches_from_its_first_shape_in_to_its_last_shape_out()
    {
        // A ball rolls over the joints of a floor of four segments (a contact per segment), then is lifted off.
        scene.Physics.gravity = new Vector2(0f, -G);
        var floor = Object("floor", Vector2.Zero);
        Probe(floor);
        EdgeCollider2D edge = floor.AddComponent<EdgeCollider2D>();
        edge.points = new[] { new Vector2(-10f, 0f), new Vector2(-5f, 0f), new Vector2(0f, 0f), new Vector2(5f, 0f), new Vector2(10f, 0f) };
        var ballGo = Object("ball", new Vector2(-7f, 0.25f));
        Rigidbody2D ball = Body(ballGo);
        Probe(ballGo);
        CircleCollider2D ballShape = Circle(ballGo, 0.25f);
        // The ball's underside starts at floor height, so the contact begins in these steps,
        // before the roll and the checks on touching.
        scene.Step(2);
        ball.velocity = new Vector2(5f, 0f);
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
            // Checked after each single step, because a gap while the contact passes from one
            // segment to the next would last only briefly.
            Assert.True(ballShape.IsTouching(edge));
        }
        // At 5 units/s for 2.4 s the ball would get from -7 to about 5. Past x = 1 it has left the
        // joints at -5 and 0 behind.
        Assert.InRange(ball.position.X, 1f, 9f); // over two joints
        Assert.Equal(new[] { "ball.CollisionEnter:floor", "floor.CollisionEnter:ball" }, journal.Order());
        journal.Clear();
        // Setting the position lifts the ball off at once, and the step that follows reports the
        // exit.
        ball.position = new Vector2(0f, 5f);
        scene.Step();
        Assert.Equal(new[] { "ball.CollisionExit:floor", "floor.CollisionExit:ball" }, journal.Order());
        Assert.False(ballShape.IsTouching(edge));

        // A capsule (a box and two circles) drifts out of a trigger zone: one Enter, one Exit when its last shape leaves,
        // and the pair touches exactly between the two.
        journal.Clear();
        scene.Physics.gravity = Vector2.Zero;
        var zone = Object("zone", new Vector2(20f, 0f));
        Probe(zone);
        BoxCollider2D area = Box(zone, new Vector2(2f, 2f), trigger: true);
        var capsuleGo = Object("capsule", new Vector2(20f, 0f));
        Rigidbody2D capsule = Body(capsuleGo);
        CapsuleCollider2D shape = capsuleGo.AddComponent<CapsuleCollider2D>();
        shape.direction = CapsuleDirection2D.Horizontal;
        shape.size = new Vector2(2f, 0.5f);
        // The Enter has to be in the journal before the drift starts, as the loop compares the
        // entry counts with IsTouching from its first step on.
        scene.Step();
        capsule.velocity = new Vector2(2f, 0f);
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
            // Enters minus exits is 1 while the pair is open and 0 afterwards. The capsule's rear
            // end passes the zone's edge after 2 units, about 50 of the 120 steps.
            Assert.Equal(Count("zone.TriggerEnter:capsule") - Count("zone.TriggerExit:capsule") == 1, area.IsTouching(shape));
        }
        Assert.Equal(new[] { "zone.TriggerEnter:capsule", "zone.TriggerExit:capsule" }, journal);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_pairs_and_enabling_it_begins_them_again()
    {
        Hold(Vector2.Zero);
        (_, CircleCollider2D hand) = Climber(new Vector2(-0.5f, 0f));
        scene.Step(2);
        Assert.Equal(3, journal.Count);

        journal.Clear();
        hand.enabled = false;
        scene.Step();
        // Nothing has moved, so the exits come from the disabling alone. The probes are still
        // active, and the same three listeners that heard the Enter hear the Exit.
        Assert.Equal(new[] { "climber.TriggerExit:hold", "hand.TriggerExit:hold", "hold.TriggerExit:hand" }, journal.Order());

        journal.Clear();
        hand.enabled = true;
        scene.Step();
        Assert.Equal(3, journal.Count(e => e.Contains("TriggerEnter")));
    }

    [Fact]
    public void Destroying_an_object_sends_the_exit_to_the_surviving_side_only()
    {
        Hold(Vector2.Zero);
        (_, CircleCollider2D hand) = Climber(new Vector2(-0.5f, 0f));
        scene.Step(2);
        journal.Clear();

        EngineObject.Destroy(hand.gameObject);
        scene.Step(2);
        // The hand's probe is destroyed along with it. The climber's probe lives on but belongs to
        // the hand's side of the pair, so it hears nothing either.
        Assert.Equal(new[] { "hold.TriggerExit:hand" }, journal);
    }

    [Fact]
    public void Deactivating_the_body_object_ends_its_contacts()
    {
        Hold(Vector2.Zero);
        (Rigidbody2D climber, _) = Climber(new Vector2(-0.5f, 0f));
        scene.Step(2);
        journal.Clear();

        climber.gameObject.SetActive(false);
        scene.Step();
        // Deactivating the root takes the child hand with it, which silences both probes on that
        // side and leaves the hold's entry alone.
        Assert.Equal(new[] { "hold.TriggerExit:hand" }, journal);

        journal.Clear();
        climber.gameObject.SetActive(true);
        scene.Step();
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void A_body_taken_out_of_the_simulation_ends_its_contacts_and_begins_them_in_the_step_after_its_return()
    {
        Hold(Vector2.Zero);
        (Rigidbody2D climber, _) = Climber(new Vector2(-0.5f, 0f));
        scene.Step(2);
        journal.Clear();

        climber.simulated = false;
        scene.Step();
        // Here the climber's objects stay active, so unlike a deactivated body all three listeners
        // hear the exit.
        Assert.Equal(3, journal.Count(e => e.Contains("TriggerExit")));

        journal.Clear();
        climber.simulated = true;
        scene.Step();
        Assert.Equal(3, journal.Count(e => e.Contains("TriggerEnter")));
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Static)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static, RigidbodyType2D.Static)]
    public void Pairs_without_a_dynamic_body_report_nothing(RigidbodyType2D a, RigidbodyType2D b)
    {
        // Three boxes on the same spot cover a solid against a trigger and a solid against a solid
        // for types a and b, and one more pair where both bodies have type b.
        foreach ((string name, RigidbodyType2D type, bool trigger) in new[] { ("a", a, false), ("b", b, true), ("c", b, false) })
        {
            var go = Object(name, Vector2.Zero);
            Probe(go);
            Body(go, type);
            Box(go, Vector2.One, trigger);
        }
        scene.Step(5);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_landing_reports_the_impact_velocity_and_contact_points_and_a_lift_exits()
    {
        scene.Physics.gravity = new Vector2(0f, -G);
        var floor = Floor(top: 0f);
        Probe(floor.gameObject);
        var go = Object("crate", new Vector2(0f, 2f));
        Rigidbody2D crate = Body(go);
        Box(go, Vector2.One);
        ContactProbe probe = Probe(go);

        // The crate's underside falls 1.5 units in about 0.32 s, or 16 steps, so the landing is
        // well inside the 30.
        scene.Step(30);
        Assert.Equal(new[] { "crate.CollisionEnter:floor", "floor.CollisionEnter:crate" }, journal.Order());
        // About 1.5 units of fall: the other side (the floor) comes up at the crate at sqrt(2·30·1.5) ≈ 9.5 u/s.
        Assert.InRange(probe.lastRelativeVelocity.Y, 8.5f, 10.5f);
        Assert.Equal(0f, probe.lastRelativeVelocity.X, 4);
        // A box landing flat touches with the two corners of its lower side.
        Assert.Equal(2, probe.lastContactCount);

        journal.Clear();
        crate.position = new Vector2(0f, 5f);
        scene.Step();
        Assert.Equal(new[] { "crate.CollisionExit:floor", "floor.CollisionExit:crate" }, journal.Order());
    }

    [Fact]
    public void A_radius_change_begins_new_overlaps_and_keeps_existing_ones()
    {
        var zone = Object("zone", Vector2.Zero);
        Probe(zone);
        CircleCollider2D reach = Circle(zone, 0.5f, trigger: true);
        var go = Object("ball", new Vector2(2f, 0f));
        Body(go);
        Circle(go, 0.25f);
        scene.Step(60); // the ball falls asleep
        // The ball must be asleep at this point, since the test is about a resize that reaches a
        // body which does not move by itself.
        Assert.False(go.GetComponent<Rigidbody2D>()!.IsAwake());
        Assert.Empty(journal);

        // The zone now reaches x = 2, past the ball's near side at 1.75. Before, it ended at 0.5.
        reach.radius = 2f;
        scene.Step();
        Assert.Equal(new[] { "zone.TriggerEnter:ball" }, journal);

        reach.radius = 2.1f;
        scene.Step(3);
        // Going from 2 to 2.1 keeps the overlap, so the pair must not be closed and opened again,
        // which would add entries.
        Assert.Single(journal);
    }

    [Fact]
    public void Colliders_without_a_body_share_a_few_static_bodies_and_keep_their_own_contacts()
    {
        var rocks = new List<GameObject>();
        for (int i = 0; i < 200; i++)
        {
            rocks.Add(Object($"rock{i}", new Vector2(i, 0f)));
            Box(rocks[^1], new Vector2(0.5f, 0.5f));
        }
        var zone = Object("zone", new Vector2(0f, 5f));
        Probe(zone);
        Circle(zone, 0.5f, trigger: true);
        var ball = Object("ball", new Vector2(100f, 5f));
        Body(ball).sleepMode = RigidbodySleepMode2D.StartAsleep;
        Circle(ball, 0.25f);
        scene.Step(2);
        // BodyCount counts the 200 rocks, the zone and the ball one by one, even though the rocks
        // share Aether bodies underneath.
        Assert.Equal(202, scene.Physics.BodyCount);
        // 200 units of rocks in squares of 8: 25 bodies, with the ground, the zone's and the ball's.
        Assert.True(scene.Physics.aether.BodyList.Count <= 200 / (int)PhysicsWorld2D.LoneHostSize + 3, $"{scene.Physics.aether.BodyList.Count} Aether bodies");

        // Moved three squares along, it meets the ball there; a neighbour on its first body going away ends nothing.
        zone.transform.position = new Vector3(100f, 5.3f, 0f);
        scene.Step();
        Assert.Equal(new[] { "zone.TriggerEnter:ball" }, journal);
        GameObject.Destroy(rocks[3]);
        scene.Step(3);
        Assert.Single(journal);
        zone.transform.position = new Vector3(0f, 5f, 0f);
        scene.Step();
        Assert.Equal(new[] { "zone.TriggerEnter:ball", "zone.TriggerExit:ball" }, journal);
    }

    [Fact]
    public void Colliders_without_a_body_far_from_what_moves_leave_the_step_and_are_there_when_reached_or_asked()
    {
        // Boxes 2 wide at a spacing of 2 form an unbroken floor from x = -1 to 199, with its top
        // at 0.25.
        for (int i = 0; i < 100; i++) Box(Object($"floor{i}", new Vector2(2f * i, 0f)), new Vector2(2f, 0.5f));
        Box(Object("wall", new Vector2(150f, 1f)), new Vector2(0.5f, 4f));
        var zone = Object("zone", new Vector2(60f, 1f));
        Probe(zone);
        Box(zone, new Vector2(1f, 3f), trigger: true);
        var ball = Object("ball", new Vector2(2f, 1f));
        Rigidbody2D rb = Body(ball);
        // A ball that never sleeps counts as moving even at rest, so the squares around it have to
        // stay in the step. Without gravity it also keeps its height of 1.
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        Circle(ball, 0.25f);
        // Far away, a sleeping stone in a pond keeps the pond's square (and its overlap), not the squares around it.
        var pond = Object("pond", new Vector2(181f, 1f));
        Probe(pond);
        Box(pond, new Vector2(3f, 2f), trigger: true);
        var stone = Object("stone", new Vector2(181f, 1f));
        Rigidbody2D sleeper = Body(stone);
        Circle(stone, 0.25f);
        // These steps give the stone time to fall asleep and the far squares time to leave the
        // simulation before the bodies are counted.
        scene.Step(120);
        Assert.True(sleeper.IsSleeping());
        Assert.Equal(new[] { "pond.TriggerEnter:stone" }, journal);
        journal.Clear();
        // Of the 27 squares the floor, the wall, the zone and the pond stand on, only those around the ball and the
        // pond stay in the step.
        Assert.True(scene.Physics.aether.BodyList.Count <= 7, $"{scene.Physics.aether.BodyList.Count} Aether bodies");

        // A query far from the ball sees the colliders there.
        Assert.Equal("floor50", scene.Physics.Raycast(new Vector2(100.2f, 5f), -Vector2.UnitY).collider?.name);
        Assert.Equal("wall", scene.Physics.OverlapPoint(new Vector2(150f, 2.5f))?.name);

        // Fast enough to be swept for time of impact, the ball crosses the zone and stops at the wall.
        rb.velocity = new Vector2(30f, 0f);
        scene.Step(300);
        Assert.Equal(new[] { "zone.TriggerEnter:ball", "zone.TriggerExit:ball" }, journal);
        Assert.InRange(rb.position.X, 140f, 149.75f);
        Assert.True(rb.velocity.X <= 0.01f, $"still going at {rb.velocity.X}");
        Assert.True(scene.Physics.aether.BodyList.Count <= 10, $"{scene.Physics.aether.BodyList.Count} Aether bodies");
    }

    [Fact]
    public void A_box_without_a_body_moved_every_step_allocates_nothing_and_turns_with_its_transform()
    {
        var gate = Object("gate", Vector2.Zero);
        Box(gate, new Vector2(2f, 0.2f));
        var ball = Object("ball", new Vector2(0f, 0.6f));
        Body(ball).sleepMode = RigidbodySleepMode2D.NeverSleep;
        Circle(ball, 0.25f);
        // Twenty moves warm up whatever is created on first use, so that the count below covers
        // only the steady state of forty further moves.
        for (int i = 0; i < 20; i++)
        {
            gate.transform.position = new Vector3(0.001f * i, 0f, 0f);
            scene.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 60; i++)
        {
            gate.transform.position = new Vector3(0.001f * i, 0f, 0f);
            scene.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Turned upright, it stands where its transform says.
        gate.transform.rotation = Rotations.AboutZ(90f);
        scene.Step();
        Bounds2D b = gate.GetComponent<BoxCollider2D>()!.bounds;
        // The last move left the gate at x = 0.059. Turned by 90°, the 2×0.2 box is 0.2 wide and 2
        // high, and the tolerance of 0.05 absorbs the rounding to 0.06.
        Near(new Vector2(0.06f - 0.1f, -1f), b.min, 0.05f);
        Near(new Vector2(0.06f + 0.1f, 1f), b.max, 0.05f);
    }

    [Fact]
    public void A_collider_without_a_body_follows_its_own_moves_and_its_parents()
    {
        var group = Object("group", new Vector2(10f, 0f));
        var zone = Object("zone", new Vector2(10f, 0f), group.transform);
        Probe(zone);
        Circle(zone, 0.5f, trigger: true);
        var ball = Object("ball", Vector2.Zero);
        Body(ball).sleepMode = RigidbodySleepMode2D.StartAsleep;
        Circle(ball, 0.25f);
        scene.Step(2);
        Assert.Empty(journal);

        zone.transform.position = new Vector3(0f, 0.3f, 0f);
        scene.Step();
        Assert.Equal(new[] { "zone.TriggerEnter:ball" }, journal);
        // Only the parent moves here. The zone is carried from x = 0 to 5, out of the ball's
        // reach, and must notice that without being touched itself.
        group.transform.position += new Vector3(5f, 0f, 0f);
        scene.Step();
        Assert.Equal(new[] { "zone.TriggerEnter:ball", "zone.TriggerExit:ball" }, journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        Hold(Vector2.Zero);
        (_, CircleCollider2D hand) = Climber(new Vector2(-0.5f, 0f));
        // The thrower sits beside the hand's probe and receives the same callback, so the journal
        // shows whether its exception kept others from being called.
        hand.gameObject.AddComponent<Thrower>();
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, line) => { if (level >= LogLevel.Error) errors.Add(line); };
        Log.AddListener(listen);
        try { scene.Step(2); }
        finally { Log.RemoveListener(listen); }
        Assert.Equal(3, journal.Count);
        Assert.Contains(errors, e => e.Contains("PHYSICS") && e.Contains("OnTriggerEnter2D of Thrower"));
    }

    [Fact]
    public void Contacts_that_callbacks_end_are_dispatched_in_the_same_step()
    {
        Collider2D hold = Hold(Vector2.Zero);
        (_, CircleCollider2D hand) = Climber(new Vector2(-0.5f, 0f));
        // The hand is disabled from inside its own Enter callback, while contacts are being handed
        // out. The hold must still get its Enter and then the matching Exit, once each.
        hand.GetComponent<ContactProbe>()!.onTriggerEnter = other => hand.enabled = false;
        scene.Step(2);
        Assert.Equal(1, Count("hold.TriggerEnter:hand"));
        Assert.Equal(1, Count("hold.TriggerExit:hand"));
        Assert.False(hand.IsTouching(hold));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
