/*
 * Checks the joints against simple mechanics: grips and friction under a load, hinge and slider
 * motors with their limits, and rods against ropes. Tests hang a body on a joint, step the scene
 * and compare positions, speeds and reaction forces with values worked out from mass, gravity and
 * time. Unlike the other fixtures here, the scene keeps its default gravity. JointReuseTests runs
 * one scripted scene twice, with and without joint reuse, and demands identical poses.
 */
using System.Numerics;
using static Handhold.Engine.Tests.Physics.PhysicsScene;

namespace Handhold.Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    private static Rigidbody2D Hand(Vector2 at, float mass)
    {
        var go = Object("hand", at);
        var rb = Body(go, mass: mass);
        Circle(go, 0.2f);
        return rb;
    }

    [Fact]
    public void A_grip_on_a_moving_body_keeps_the_hand_inside_that_bodys_trigger()
    {
        var holdGo = Object("hold", new Vector2(0f, 5f));
        Rigidbody2D hold = Body(holdGo, RigidbodyType2D.Kinematic);
        Box(holdGo, new Vector2(1f, 0.4f), trigger: true);
        var handGo = Object("hand", new Vector2(0f, 5f));
        Rigidbody2D hand = Body(handGo);
        Circle(handGo, 0.05f, trigger: true);
        var probe = handGo.AddComponent<TriggerCount>();
        var grip = handGo.AddComponent<FixedJoint2D>();
        scene.Step(2);
        Assert.Equal(1, probe.inside);

        // Connecting two bodies can switch off collision between their solid shapes, as the next
        // test shows. The trigger overlap that began in the first two steps has to outlive the
        // connection.
        grip.connectedBody = hold;
        hold.velocity = new Vector2(1f, 0f);
        scene.Step(50);
        Assert.Equal(1, probe.inside); // gripping it does not take the hand out of the hold
        Assert.Equal(1f, hand.position.X, 2); // and it is carried along
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Solids_joined_with_collision_off_pass_through_each_other(bool enableCollision, bool pushedApart)
    {
        var aGo = Object("a", Vector2.Zero);
        Rigidbody2D a = Body(aGo);
        Box(aGo, new Vector2(1f, 1f));
        var bGo = Object("b", new Vector2(0.5f, 0f));
        Rigidbody2D b = Body(bGo);
        Box(bGo, new Vector2(1f, 1f));
        a.gravityScale = 0f;
        b.gravityScale = 0f;
        var link = bGo.AddComponent<FrictionJoint2D>(); // joins them without holding them
        // With no force and no torque to give, the link has no pull of its own, so the result
        // depends on enableCollision alone.
        link.maxForce = 0f;
        link.maxTorque = 0f;
        link.connectedBody = a;
        link.enableCollision = enableCollision;
        scene.Step(20);
        // The boxes are 1 wide and start 0.5 apart. If they collide they are pushed to a distance
        // of nearly 1; otherwise they stay at 0.5.
        Assert.Equal(pushedApart, b.position.X - a.position.X > 0.9f);
    }

    private sealed class TriggerCount : Behaviour
    {
        /// <summary>
        /// Enters minus exits: a lost overlap would read 0 and a repeated Enter 2, so 1 means one
        /// unbroken stay.
        /// </summary>
        public int inside;

        protected override void OnTriggerEnter2D(Collider2D other) => inside++;

        protected override void OnTriggerExit2D(Collider2D other) => inside--;
    }

    [Fact]
    public void Grip_to_the_world_carries_the_weight_reads_zero_when_off_and_closes_where_the_hand_is()
    {
        Rigidbody2D hand = Hand(new Vector2(0f, 5f), mass: 2f);
        var grip = hand.gameObject.AddComponent<FixedJoint2D>();

        scene.Step(10);
        Assert.Equal(0f, grip.reactionForce.X, 3);
        // Holding a mass of 2 against a gravity of 30 takes 60 upward.
        Assert.Equal(2f * G, grip.reactionForce.Y, 3);
        Assert.Equal(5f, hand.position.Y, 3);

        grip.enabled = false;
        // The force must read zero as soon as the grip is off, before another step has run.
        Assert.Equal(Vector2.Zero, grip.reactionForce);
        scene.Step(10);
        Assert.Equal(Vector2.Zero, grip.reactionForce);
        float fallen = hand.position.Y;
        Assert.True(fallen < 4.5f, $"the hand should have fallen, y = {fallen}");

        grip.enabled = true; // closes where the hand is now, with no pull back to y = 5
        // For a grip on the world the connected anchor is a world position, taken anew when the
        // grip is enabled.
        Assert.Equal(hand.position, grip.connectedAnchor);
        scene.Step(20);
        Assert.Equal(fallen, hand.position.Y, 2);
        Assert.Equal(2f * G, grip.reactionForce.Y, 2);
    }

    [Fact]
    public void Grip_on_another_body_is_rebuilt_when_the_connected_body_changes()
    {
        Rigidbody2D hand = Hand(new Vector2(0f, 5f), mass: 1f);
        var rockA = Object("rockA", new Vector2(1f, 5f));
        Body(rockA, RigidbodyType2D.Static);
        var rockB = Object("rockB", new Vector2(-1f, 2f));
        Rigidbody2D b = Body(rockB, RigidbodyType2D.Static);
        var grip = hand.gameObject.AddComponent<FixedJoint2D>();
        grip.connectedBody = rockA.GetComponent<Rigidbody2D>();
        scene.Step(5);
        // The anchor is expressed in the connected body's space: the hand at (0, 5) seen from the
        // rock at (1, 5) is (-1, 0).
        Assert.Equal(new Vector2(-1f, 0f), grip.connectedAnchor);

        // The hand has to move before the connected body changes, because the new anchor is taken
        // from the pose at that moment: (0, 1) seen from (-1, 2) is (1, -1).
        hand.position = new Vector2(0f, 1f);
        grip.connectedBody = b;
        Assert.Equal(new Vector2(1f, -1f), grip.connectedAnchor);
        scene.Step(10);
        Assert.Equal(1f, hand.position.Y, 3);
        Assert.Equal(G, grip.reactionForce.Y, 2);
    }

    [Theory]
    [InlineData(30f, 15f)] // below the load (60 N): slides with g − maxForce/m
    [InlineData(100f, 0f)] // above it: holds
    public void Friction_joint_slides_only_when_its_limit_is_below_the_load(float maxForce, float expectedAcceleration)
    {
        Rigidbody2D hand = Hand(new Vector2(0f, 5f), mass: 2f);
        var friction = hand.gameObject.AddComponent<FrictionJoint2D>();
        friction.maxForce = maxForce;
        friction.maxTorque = 10f;

        scene.Step(50);
        // Fifty steps make one second, so the speed equals the acceleration. A limit of 30 on a
        // mass of 2 takes 15 off the gravity of 30 and leaves 15.
        Assert.Equal(-expectedAcceleration * 1f, hand.velocity.Y, 1);
        // A slipping joint gives its full limit, 30; a holding one gives just the load, 60, and
        // not the 100 it could.
        Assert.Equal(MathF.Min(maxForce, 2f * G), friction.reactionForce.Length(), 1);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-45f)]
    public void Hinge_motor_reaches_its_speed_in_degrees_and_the_angle_follows_its_sign(float speed)
    {
        var go = Object("arm", new Vector2(0f, 3f));
        Rigidbody2D arm = Body(go);
        Box(go, new Vector2(1f, 0.2f));
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.useMotor = true;
        // The motor's large torque limit lets it reach its speed almost at once, which the angle
        // check below relies on.
        hinge.motor = new JointMotor2D(speed, 1000f);

        scene.Step(25);
        Assert.Equal(speed, arm.angularVelocity, 1);
        Assert.Equal(speed, hinge.jointSpeed, 1);
        Assert.Equal(arm.rotation, hinge.jointAngle, 3);
        Assert.Equal(MathF.Sign(speed), MathF.Sign(hinge.jointAngle));
        // Half a second at 90°/s should give 45°. The third argument is a tolerance in degrees
        // that leaves room for the start.
        Assert.Equal(speed * 0.5f, hinge.jointAngle, 0.5f);
        Assert.Equal(3f, arm.position.Y, 3); // the pin holds the arm up
    }

    [Fact]
    public void Hinge_limits_stop_the_motor_and_the_motor_torque_counts_in_the_reaction()
    {
        var go = Object("arm", new Vector2(0f, 3f));
        Rigidbody2D arm = Body(go);
        Box(go, new Vector2(1f, 0.2f));
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.useMotor = true;
        hinge.motor = new JointMotor2D(180f, 50f);
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-30f, 30f);

        // At 180°/s the arm reaches the 30° limit in about a sixth of a second, so most of the
        // fifty steps are spent pressing against it.
        scene.Step(50);
        Assert.InRange(hinge.jointAngle, 30f, 32.5f); // Aether lets a pressed limit sink by its angular slop (2°)
        Assert.Equal(0f, arm.angularVelocity, 1);
        // At rest against the limit, motor and limit torques cancel: the body feels none in total.
        Assert.Equal(0f, hinge.reactionTorque, 1);
        // A stalled motor pushes with its full torque, so it reads the configured 50 while the
        // total above is zero.
        Assert.Equal(50f, hinge.GetMotorTorque(), 1);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(90f, 1.5f)]
    [InlineData(0f, -1f)]
    public void Slider_motor_reaches_its_speed_along_the_axis_and_translation_follows(float angle, float speed)
    {
        var go = Object("carriage", new Vector2(0f, 3f));
        Rigidbody2D body = Body(go);
        Box(go, new Vector2(0.5f, 0.5f));
        var slider = go.AddComponent<SliderJoint2D>();
        slider.angle = angle;
        slider.useMotor = true;
        slider.motor = new JointMotor2D(speed, 1000f);

        scene.Step(25);
        Vector2 axis = new(MathF.Cos(angle * Mathf.Deg2Rad), MathF.Sin(angle * Mathf.Deg2Rad));
        Assert.Equal(speed, Vector2.Dot(body.velocity, axis), 2);
        Assert.Equal(speed, slider.jointSpeed, 2);
        // Nothing may move across the axis. For the horizontal slider this means that the joint
        // carries the weight; for the vertical one the motor has to.
        Assert.Equal(0f, Vector2.Dot(body.velocity, new Vector2(-axis.Y, axis.X)), 3);
        // Translation is measured along the axis from where the carriage was when the joint was
        // made.
        Assert.Equal(Vector2.Dot(body.position - new Vector2(0f, 3f), axis), slider.jointTranslation, 3);
        Assert.Equal(MathF.Sign(speed), MathF.Sign(slider.jointTranslation));
    }

    [Fact]
    public void Slider_limits_stop_the_carriage()
    {
        var go = Object("carriage", new Vector2(0f, 3f));
        Body(go);
        Box(go, new Vector2(0.5f, 0.5f));
        var slider = go.AddComponent<SliderJoint2D>();
        slider.useMotor = true;
        slider.motor = new JointMotor2D(3f, 1000f);
        slider.useLimits = true;
        slider.limits = new JointTranslationLimits2D(-1f, 0.5f);

        // At 3 units/s the upper limit of 0.5 is reached in about nine steps; the rest show that
        // it holds against the motor.
        scene.Step(50);
        Assert.Equal(0.5f, slider.jointTranslation, 2);
    }

    [Fact]
    public void Distance_joint_keeps_its_length_and_a_rope_only_its_maximum()
    {
        Rigidbody2D bob = Hand(new Vector2(2f, 5f), mass: 1f);
        var rod = bob.gameObject.AddComponent<DistanceJoint2D>();
        rod.connectedAnchor = new Vector2(0f, 5f);
        rod.autoConfigureConnectedAnchor = false;
        scene.Step(60);
        // No length was set: the 2 comes from where the bob and the anchor stood, and it must
        // survive a swing of 60 steps.
        Assert.Equal(2f, rod.distance, 3);
        Assert.Equal(2f, Vector2.Distance(bob.position, new Vector2(0f, 5f)), 2);

        // As a rope, a body pushed toward the anchor is free to come closer.
        rod.maxDistanceOnly = true;
        // The bob is put 1 unit from the anchor. A rod would push it back out to 2, while on a
        // slack rope it just falls, by about 0.18 in five steps.
        bob.position = new Vector2(0f, 4f);
        bob.velocity = Vector2.Zero;
        scene.Step(5);
        Assert.True(Vector2.Distance(bob.position, new Vector2(0f, 5f)) < 1.9f);
    }
}

/// <summary>A grip that closes again reuses its Aether joint; it must move the bodies exactly as a new joint would.</summary>
public sealed class JointReuseTests
{
    public static readonly TheoryData<string> Kinds = new() { "fixed", "friction" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_joint_closed_again_moves_the_bodies_as_a_new_one_does(string kind)
    {
        float[] reused = Run(kind, reuse: true), fresh = Run(kind, reuse: false);
        // The floats are compared without a tolerance, so the smallest difference in the solver's
        // state after a reuse fails the test.
        Assert.Equal(fresh, reused);
    }

    /// <summary>A swinging hand that lets go, takes hold of the world, of a falling box, of a turning wheel, and
    /// changes between them while held; its pose after every step.</summary>
    private static float[] Run(string kind, bool reuse)
    {
        using var scene = new PhysicsScene();
        // Set before a joint exists, so the whole run uses one way of closing grips.
        scene.Physics.reuseJoints = reuse;
        var handGo = PhysicsScene.Object("hand", new Vector2(0f, 5f));
        Rigidbody2D hand = PhysicsScene.Body(handGo, mass: 2f);
        PhysicsScene.Circle(handGo, 0.2f);
        hand.velocity = new Vector2(3f, 1f);
        hand.angularVelocity = 90f;
        var boxGo = PhysicsScene.Object("box", new Vector2(1f, 6f));
        Rigidbody2D box = PhysicsScene.Body(boxGo);
        PhysicsScene.Box(boxGo, new Vector2(0.5f, 0.5f));
        var wheelGo = PhysicsScene.Object("wheel", new Vector2(-1f, 4f));
        Rigidbody2D wheel = PhysicsScene.Body(wheelGo, RigidbodyType2D.Kinematic);
        wheel.angularVelocity = 120f;
        Joint2D grip = kind == "fixed"
            ? handGo.AddComponent<FixedJoint2D>()
            : handGo.AddComponent<FrictionJoint2D>();
        if (grip is FrictionJoint2D f)
        {
            f.maxForce = 40f;
            f.maxTorque = 2f;
        }
        var poses = new List<float>();
        // A null entry stands for the world. Twelve rounds go through the list twice.
        Rigidbody2D?[] holds = { null, box, wheel, box, null, wheel };
        for (int round = 0; round < 12; round++)
        {
            // The grip is off in rounds 2, 5, 8 and 11. It is switched before the connected body
            // changes, so round 3 first closes on the body left from round 2 and is then moved to
            // the box.
            grip.enabled = round % 3 != 2;
            grip.connectedBody = holds[round % holds.Length];
            for (int i = 0; i < 7; i++)
            {
                scene.Step();
                poses.Add(hand.position.X);
                poses.Add(hand.position.Y);
                poses.Add(hand.rotation);
                // The box's height is recorded too, since a grip on it also pulls at the box and a
                // difference might show there first.
                poses.Add(box.position.Y);
            }
        }
        return poses.ToArray();
    }
}
