/*
 * Checks when a closed hand holds firmly, slides, catches again or lets go, while the climber
 * hangs, falls or is pulled down by an added force. isGrabbing tells that the hand is closed,
 * grabbedSurface what it holds (null over air), and isDynamicFriction whether the grip is sliding.
 * The first three tests set the grip, run frames and read these fields. The last one adds a helper
 * behaviour to the world, because the joint reactions behind each switch have to be sampled
 * between physics steps.
 */
using System.Collections;
using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

public sealed class GripTests : GripLabTest
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Hanging_still_from_rock_stays_a_firm_grip(bool left, bool right)
    {
        Grip(left, right);
        Run(1f);
        for (int second = 0; second < 30; second++)
        {
            Run(1f);
            Assert.True(Left.isGrabbing && Left.grabbedSurface?.surfaceType == SurfaceType.Rock, $"left let go at {second} s");
            Assert.False(Left.isDynamicFriction, $"left grip slid at {second} s");
            // The right hand is checked only in the case that closes it.
            if (right) Assert.False(Right.isDynamicFriction, $"right grip slid at {second} s");
        }
        Assert.True(Torso.position.Y > 0.5f, "the climber should hang, not stand on the floor");
    }

    [Fact]
    public void Hands_closed_over_air_catch_the_hold_they_fall_onto_after_a_short_slide()
    {
        Vector2 hold = GripLab.DropHold.Center;
        float top = hold.Y + GripLab.DropHold.Size.Y * 0.5f;
        // The hands sit 0.5 above the respawn point, so taking 0.5 off leaves them 2 above the top
        // of the hold.
        PlayerManagerC.Ins!.Respawn(hold.X, top + 2f - 0.5f); // hands 2 units above the hold
        Grip(true, true);
        Run(0.1f);
        Assert.True(Left.isGrabbing && Left.grabbedSurface is null, "closed over nothing");

        Run(3f);
        Assert.Equal(SurfaceType.Rock, Left.grabbedSurface?.surfaceType);
        Assert.False(Left.isDynamicFriction, "the grip caught");
        float bottom = hold.Y - GripLab.DropHold.Size.Y * 0.5f;
        Assert.InRange(Left.hand!.position.Y, bottom, top); // caught on the hold, not below it
    }

    [Fact]
    public void One_hand_on_ice_slides_off_and_lets_go_with_the_drag_reversed()
    {
        int ice = Array.IndexOf(SurfaceMaterials.Grabbable, SurfaceType.Ice);
        Vector2 c = GripLab.MaterialCenter(ice);
        PlayerManagerC.Ins!.Respawn(c.X + 0.2f, c.Y + 0.1f);
        Grip(true, false);
        bool slid = false, reversed = false;
        // Either state may last only a moment, so every frame is looked at: slid stays set once
        // seen, and the loop ends at the first reversal or after four seconds.
        for (int i = 0; i < 240 && !reversed; i++)
        {
            Run(Frame);
            slid |= Left.grabbedSurface?.surfaceType == SurfaceType.Ice && Left.isDynamicFriction && Left.hand!.velocity.Y < -0.5f;
            reversed = Left.isGrabbing && Left.grabbedSurface is null && Left.cursorDirection < -0.5f; // -1 at the slip, relaxing back toward 1 every frame
        }
        Assert.True(slid, "the ice grip slides under the climber's weight");
        Assert.True(reversed, "leaving the held ice while closed lets go and reverses the drag for a moment");
    }

    [Fact]
    public void Grip_slides_above_the_limit_and_catches_only_below_the_sliding_limit()
    {
        Grip(true, false);
        Run(1.5f);
        var watch = new GameObject("watch").AddComponent<GripWatch>();
        watch.arm = Left;
        watch.torso = Torso;
        Run(8f);

        Assert.Contains(watch.transitions, t => t.ToSliding);
        Assert.Contains(watch.transitions, t => !t.ToSliding);
        ClimbingSurface rock = Left.grabbedSurface!;
        foreach (var t in watch.transitions)
        {
            // A slide needs a fixed joint force above the full limit. A catch needs a friction
            // joint force below that limit times dynamicMu, less a margin of 2; the lower bound
            // rejects a catch made on a zero reaction.
            if (t.ToSliding) Assert.True(t.Fixed > rock.frictionForceLimit * t.Scaler, $"slid at {t.Fixed}");
            else Assert.InRange(t.Friction, 0.0001f, rock.frictionForceLimit * rock.dynamicMu * t.Scaler - 2f);
        }
    }

    /// <summary>Loads the torso with a force that rises past the grip limit and falls back, and notes every grip
    /// switch with the reactions that the arm read when it made it.</summary>
    private sealed class GripWatch : Behaviour
    {
        public ArmScript_v2C? arm;
        public Rigidbody2D? torso;
        public readonly List<(bool ToSliding, float Fixed, float Friction, float Scaler)> transitions = new();
        private float started;

        protected override void Start()
        {
            started = Time.time;
            StartCoroutine(Watch());
        }

        protected override void FixedUpdate()
        {
            float t = Time.time - started;
            // The load climbs to 700 over three seconds and falls to zero over the next two: 350
            // at 1.5 s, 700 at 3 s, 350 at 4 s. From 5 s on, Max keeps it at zero instead of
            // letting it turn into a lift.
            float load = t < 3f ? t / 3f * 700f : MathF.Max(0f, 700f - (t - 3f) / 2f * 700f);
            torso!.AddForce(new Vector2(0f, -load));
        }

        private IEnumerator Watch()
        {
            bool sliding = arm!.isDynamicFriction;
            float fixedR = 0f, frictionR = 0f;
            while (true)
            {
                // Resumes after each physics step. If the flag has flipped, the arm decided on the
                // reactions left by the step before, so the stored values must be noted before
                // they are overwritten below.
                yield return WaitForFixedUpdate.Instance;
                if (arm.isDynamicFriction != sliding)
                    transitions.Add((arm.isDynamicFriction, fixedR, frictionR, arm.frictionScaler));
                sliding = arm.isDynamicFriction;
                // What the arm reads in the next step.
                fixedR = arm.fixedJoint!.reactionForce.Length();
                frictionR = arm.frictionJoint!.reactionForce.Length();
            }
        }
    }
}
