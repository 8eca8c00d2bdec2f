/*
 * Puts the grip lab's climber through holds, releases and falls, and checks that the pose layers,
 * hand goals and face follow. The constructor runs the lab until both hands hold the rock, and
 * each test starts from there. A test changes a surface, a component or the grip, then calls Run
 * so that the scripts take up the change before it asserts. The tie and the mannequin are built by
 * their own tests, well away from the climber.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

/// <summary>The posture layers, the hand goals and the tie, on the grip lab's climber hanging from the rock face.</summary>
public sealed class CharacterTests : GripLabTest
{
    /// <summary>
    /// Posture, Anim and IK go through Climber at each use and are not stored, because a respawn
    /// brings a new climber with new components.
    /// </summary>
    private AnimControlC Posture => Climber.body!.GetComponent<AnimControlC>()!;
    private Animator Anim => Climber.body!.GetComponent<Animator>()!;
    private IKControl IK => Climber.ik!;

    public CharacterTests()
    {
        Run(3.5f); // released, both hands on the rock
        // Guards the starting state the tests rely on, so a failed setup shows here and not as a
        // puzzling layer weight.
        Assert.True(Left.IsHolding && Right.IsHolding);
    }

    [Fact]
    public void A_vertical_hold_sets_the_side_grip_layer_and_a_flat_hold_after_it_adds_the_grip_layer()
    {
        ClimbingSurface rock = Right.activeSurface!;
        Assert.Equal((1f, 0f), (Anim.GetLayerWeight(AnimControlC.GrabR), Anim.GetLayerWeight(AnimControlC.VerticalR)));

        // The surface is changed under the hand, so the layers must react without a release and a
        // new grab.
        rock.isVertical = true;
        Run(Frame);
        Assert.Equal((0f, 1f), (Anim.GetLayerWeight(AnimControlC.GrabR), Anim.GetLayerWeight(AnimControlC.VerticalR)));

        rock.isVertical = false; // on to a hold that is not vertical, still grabbing
        Run(Frame);
        // The side-grip layer is not cleared by moving to a flat hold while still gripping, so
        // both weights are 1; the release below clears them.
        Assert.Equal((1f, 1f), (Anim.GetLayerWeight(AnimControlC.GrabR), Anim.GetLayerWeight(AnimControlC.VerticalR)));

        Grip(left: true, right: false);
        Run(Frame);
        Assert.Equal((0f, 0f), (Anim.GetLayerWeight(AnimControlC.GrabR), Anim.GetLayerWeight(AnimControlC.VerticalR)));
        Assert.Equal(1f, Anim.GetLayerWeight(AnimControlC.GrabL));
    }

    [Fact]
    public void Reach_weights_follow_the_hand_and_stay_within_0_and_1()
    {
        // Far below its shoulder the "down" weight would pass 1 by the bare formula.
        Right.hand!.transform.position = Right.transform.position + new Vector3(0f, -1.5f * Right.armDistance, 0f);
        Posture.enabled = true;
        Run(Frame);
        float down = Anim.GetLayerWeight(AnimControlC.DownR);
        Assert.InRange(down, 0f, 1f);
        for (int layer = 0; layer < Animator.MaxLayers; layer++) Assert.InRange(Anim.GetLayerWeight(layer), 0f, 1f);
    }

    [Fact]
    public void With_both_hands_free_the_falling_layer_rises_at_rate_3()
    {
        // Starts high up, leaving room to fall for the whole measured second.
        PlayerManagerC.Ins!.Respawn(-9.5f, 30f);
        Grip(false, false);
        Run(Frame * 2);
        Assert.False(Left.IsHolding || Right.IsHolding);
        // Taken after the fall has begun; the formula below starts from this weight, so it need
        // not be 0.
        float w0 = Anim.GetLayerWeight(AnimControlC.Falling);
        // Counts the physics steps that really ran, since a second of frames need not hold an
        // exact number of them.
        long s0 = world.Time.fixedStepCount;
        Run(1f);
        int steps = (int)(world.Time.fixedStepCount - s0);
        // Each step closes 3 * fixedDeltaTime of the gap to 1. With a step of 0.02 s the gap
        // shrinks by 0.94 each time, and 50 steps leave about 4.5% of it.
        float expected = 1f - (1f - w0) * MathF.Pow(1f - 3f * Time.fixedDeltaTime, steps);
        Assert.Equal(expected, Anim.GetLayerWeight(AnimControlC.Falling), 3);
        // Makes sure the run was long enough for a real rise, so the equality above cannot hold on
        // a weight that barely moved.
        Assert.True(expected > 0.9f);
    }

    [Fact]
    public void Each_hand_goal_sits_at_the_wrist_behind_the_hand_and_the_drawn_wrist_lands_on_it()
    {
        Skeleton2D s = Anim.skeleton!;
        foreach ((ArmScript_v2C arm, Transform goal, HumanBone bone) in new[]
                 { (Right, IK.rightHandObj!, HumanBone.RightHand), (Left, IK.leftHandObj!, HumanBone.LeftHand) })
        {
            Vector3 hand = arm.hand!.transform.position;
            Vector2 g = new(goal.position.X, goal.position.Y);
            // Measured in the plane, without depth. The distance alone would also fit a goal
            // beyond the fingers, so the next check compares distances to the shoulder.
            Assert.Equal(0.13f, Vector2.Distance(g, new Vector2(hand.X, hand.Y)), 3);
            // Toward the shoulder, not away from it.
            Assert.True(Vector2.Distance(g, new Vector2(arm.transform.position.X, arm.transform.position.Y))
                < Vector2.Distance(new Vector2(hand.X, hand.Y), new Vector2(arm.transform.position.X, arm.transform.position.Y)));
            Assert.True(Vector2.Distance(s.Position(Anim.BoneIndex(bone)), g) < 1e-4f);
        }
    }

    [Fact]
    public void Without_a_wall_behind_it_a_hand_keeps_the_way_it_faces()
    {
        // The right hand is freed first because a firm grip freezes its rotation, which would make
        // this test pass whatever the ray met.
        Grip(left: true, right: false);
        Run(0.3f);
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        IK.previousRotation_R = turned;
        IK.wallDepth = 1000f; // the ray of 3 units meets nothing
        Run(0.5f);
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // this allows about half a degree of drift.
        Assert.True(Quaternion.Dot(turned, IK.previousRotation_R) > 0.99999f);
        Quaternion r = IK.rightHandObj!.rotation;
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W));

        IK.wallDepth = SurfaceBuilder.WallDepth;
        Run(0.5f);
        // The planted turn of 0.5 radians gives a dot of about 0.969 against identity, so passing
        // 0.999 takes a real turn back.
        Assert.True(Quaternion.Dot(IK.previousRotation_R, Quaternion.Identity) > 0.999f, "turned back to face the wall");
    }

    [Fact]
    public void A_firm_grip_on_a_fixed_surface_freezes_the_hand_until_it_is_let_go()
    {
        // A sliding hand is a different case, so the test first makes sure that the grip is firm.
        Assert.False(Right.isDynamicFriction);
        Quaternion held = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        IK.previousRotation_R = held;
        Right.activeSurface!.isVertical = true; // would turn the hand side-on
        Run(0.5f);
        Assert.True(Quaternion.Dot(held, IK.previousRotation_R) > 0.99999f);

        Grip(left: true, right: false);
        Run(0.2f);
        // Below 0.999 means the hand has turned by more than about 5 degrees.
        Assert.True(Quaternion.Dot(held, IK.previousRotation_R) < 0.999f, "turns again once let go");
    }

    /// <summary>
    /// With 5 links and 3 bones, three bones follow and the spare links are ignored; with 2 links
    /// and 4 bones, the last two bones stay unrotated.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 4)]
    public void The_tie_bones_follow_as_many_links_as_there_are_of_both(int links, int bones)
    {
        var anchorGo = new GameObject("Anchor");
        var anchor = anchorGo.AddComponent<Rigidbody2D>();
        // A kinematic anchor is not pulled down by the weight of the chain.
        anchor.bodyType = RigidbodyType2D.Kinematic;
        anchorGo.transform.position = new Vector3(20f, 5f, 0f);
        var go = new GameObject("Tie");
        var tie = go.AddComponent<TieScriptC>();
        tie.anchor = anchor;
        tie.chainCount = links;
        tie.linkHeight = 0.1f;
        tie.chainLink = new Template("Link", () =>
        {
            var link = new GameObject("Link");
            link.transform.localScale = new Vector3(1f, 0.1f, 1f);
            var body = link.AddComponent<Rigidbody2D>();
            body.mass = 0.05f;
            // The drag damps the swing, so that the chain hangs almost still when it is measured 4
            // s later.
            body.drag = 3f;
            body.angularDrag = 3f;
            link.AddComponent<HingeJoint2D>().anchor = new Vector2(0f, 0.1f);
            return link;
        });
        tie.bones = Enumerable.Range(0, bones).Select(i => new GameObject("Bone" + i).transform).ToArray();
        anchor.MoveRotation(40f); // the links start tilted with the anchor and swing down
        Run(4f);

        Assert.Equal(links, tie.chainLinks.Count);
        // A straight chain measures 0.1 per link, so five links must end 0.35 to 0.51 from the
        // anchor. The upper bound catches joints that stretch.
        Assert.InRange(Vector2.Distance(anchor.position, tie.chainLinks[^1].GetComponent<Rigidbody2D>()!.position), 0.1f * links - 0.15f, 0.1f * links + 0.01f);
        for (int i = 0; i < Math.Min(links, bones); i++)
        {
            float link = tie.chainLinks[i].transform.zAngle, bone = tie.bones[i].zAngle;
            // A bone points the opposite way to its link, hence the half turn. DeltaAngle wraps
            // round, so 179 and -179 degrees are 2 apart.
            Assert.InRange(Mathf.DeltaAngle(link + 180f, bone), -0.5f, 0.5f); // a step behind, as the links move
        }
        for (int i = links; i < bones; i++) Assert.Equal(Quaternion.Identity, tie.bones[i].rotation);
    }

    [Fact]
    public void The_mannequin_shoulders_turn_both_hinges_toward_the_lean_of_the_hands()
    {
        var mannequin = new GameObject("Mannequin");
        mannequin.transform.position = new Vector3(-20f, 5f, 0f);
        mannequin.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // The order of adding matters: the shoulders take the first hinge as the right one and the
        // second as the left, as checked below.
        HingeJoint2D first = mannequin.AddComponent<HingeJoint2D>(), second = mannequin.AddComponent<HingeJoint2D>();
        foreach ((HingeJoint2D h, float x) in new[] { (first, 0.3f), (second, -0.3f) })
        {
            var arm = new GameObject("MannequinArm");
            arm.transform.position = new Vector3(-20f + x, 5f, 0f);
            arm.AddComponent<Rigidbody2D>().mass = 0.5f;
            h.connectedBody = arm.GetComponent<Rigidbody2D>();
        }
        var shoulders = new GameObject("Shoulders").AddComponent<Shoulders>();
        shoulders.mannequin = mannequin;
        shoulders.armRight = Right;
        shoulders.armLeft = Left;
        Run(0.2f);

        Assert.Same(first, shoulders.hj_R);
        Assert.Same(second, shoulders.hj_L);
        // The height difference in arm lengths, times -0.5, times 25 degrees: a right hand half an
        // arm length higher gives -6.25 degrees.
        float lean = (Right.hand!.transform.position.Y - Left.hand!.transform.position.Y) / Right.armDistance * -0.5f * 25f;
        Assert.Equal(lean, shoulders.TargetAngle(), 3);
        // The motor runs at ten times the angle still to go, so 3 degrees short gives a speed of
        // 30. Zero decimals are compared.
        Assert.Equal(Mathf.DeltaAngle(first.jointAngle, lean) * 10f, first.motor.motorSpeed, 0);
        Assert.True(first.useMotor && second.useMotor);
    }

    [Fact]
    public void The_face_shows_effort_with_the_effort_voice_upset_on_a_slipping_hand_and_fright_in_a_fall()
    {
        ClimberFigure face = Climber.GetComponentInChildren<ClimberFigure>()!;
        Run(Frame);
        Assert.Equal(ClimberFigure.Face.Calm, face.expression);

        // Sets the time of the last effort voice directly, so the face reacts without a sound
        // having to be triggered.
        ArmScript_v2C.lastVoiceChargeTime = world.Time.time;
        Run(Frame);
        Assert.Equal(ClimberFigure.Face.Effort, face.expression);

        // The limit is low enough for the hand to slip yet keep its hold; the assertion below
        // confirms both before the face is read.
        Right.activeSurface!.frictionForceLimit = 20f; // the right hand slides down the rock
        Run(0.2f);
        Assert.True(Right.IsHolding && Right.isDynamicFriction);
        Assert.Equal(ClimberFigure.Face.Upset, face.expression);

        PlayerManagerC.Ins!.Respawn(-9.5f, 30f); // a new climber
        Grip(false, false);
        Run(0.5f);
        // The figure is fetched again because the face variable belongs to the climber from before
        // the respawn.
        Assert.Equal(ClimberFigure.Face.Fall, Climber.GetComponentInChildren<ClimberFigure>()!.expression);
    }

    [Fact]
    public void Every_shape_of_the_figure_is_finite_and_on_the_climber()
    {
        // The states run one after another in the same world: both hands holding, left hand alone,
        // then a fall after a respawn.
        foreach (Action state in new Action[] { () => { }, () => Grip(true, false), () => { PlayerManagerC.Ins!.Respawn(-9.5f, 30f); Grip(false, false); } })
        {
            state();
            Run(0.4f);
            // Fetched inside the loop, since the third state replaces the climber.
            FigureRenderer figure = Climber.GetComponentInChildren<FigureRenderer>()!;
            // The shapes' points are relative to the figure, so the torso is brought into the same
            // terms before distances are taken.
            Vector3 torso = Climber.body!.transform.position - figure.transform.position;
            // Without this, a figure with no shapes would pass the loop below unchecked.
            Assert.True(figure.PartCount > 30);
            foreach (FigurePart p in figure.Parts)
            {
                Assert.True(float.IsFinite(p.a.X) && float.IsFinite(p.a.Y) && float.IsFinite(p.b.X) && float.IsFinite(p.b.Y) && float.IsFinite(p.ra) && float.IsFinite(p.rb));
                if (p.kind != FigurePartKind.Polygon) Assert.True(Vector2.Distance(p.a, new Vector2(torso.X, torso.Y)) < 2.5f, $"a shape at {p.a}, the torso at {torso}");
            }
        }
    }
}
