using Handhold.Content;

namespace Handhold.Content.Tests.Level;

public sealed class MountainClimbTests : MountainTest
{
    [Fact]
    public void A_new_game_hangs_on_the_start_boulder_and_climbs_the_foothills()
    {
        Grip(true, true);
        Run(3.5f); // a new climber is held still for 3 s, then released onto the holds under its hands
        Assert.Equal(SurfaceType.Rock, Climber.arm_Left!.grabbedSurface?.surfaceType);
        Assert.Equal(SurfaceType.Rock, Climber.arm_Right!.grabbedSurface?.surfaceType);
        Assert.InRange(Torso.position.Y, NewGameBody.Y - 0.8f, NewGameBody.Y + 0.5f);

        float start = Torso.position.Y;
        var climber = new ReachingClimber(this);
        float until = world.Time.time + 30f;
        bool leftTurn = true;
        while (world.Time.time < until && climber.StillOn)
        {
            if (climber.Reach(leftTurn)) leftTurn = !leftTurn;
        }
        float gained = Torso.position.Y - start;
        Assert.True(gained >= 3f, $"climbed only {gained:F2} in 30 s");
        Assert.True(climber.StillOn, "fell off the wall");
    }

    [Theory]
    [MemberData(nameof(Places), MemberType = typeof(MountainTest))]
    public void A_climber_set_at_a_fixed_place_takes_hold_there(string place, float x, float y)
    {
        PlayerManagerC.Ins!.Respawn(x, y);
        Grip(true, true);
        Run(1.5f);
        Assert.True(Climber.arm_Left!.grabbedSurface is not null || Climber.arm_Right!.grabbedSurface is not null, $"{place}: holds nothing");
        Assert.True(Torso.position.Y > y - 2.5f, $"{place}: fell to {Torso.position.Y:F1}");
    }

    [Fact]
    public void Travelling_to_each_checkpoint_grips_there_or_sets_the_climber_in_its_pool()
    {
        foreach (CheckPoint point in CheckPoints)
        {
            PlayerManagerC.Ins!.Teleport(point);
            Run(1.5f);
            string id = point.Data!.ID;
            Assert.True(point.IsReached, $"{id}: the climber set there is not inside its trigger");
            float bodyY = point.BodyPoint!.position.Y;
            if (point.TeleportGrab)
            {
                Assert.NotNull(Climber.arm_Left!.grabbedSurface);
                Assert.NotNull(Climber.arm_Right!.grabbedSurface);
                Assert.InRange(Torso.position.Y, bodyY - 0.8f, bodyY + 0.5f);
                continue;
            }
            // Reached once (which grips both hands), travelled to again: the hands stay open and the climber
            // drops into the basin, with holds in reach to climb out by.
            PlayerManagerC.Ins!.Teleport(point);
            Run(1.5f);
            Assert.Null(Climber.arm_Left!.grabbedSurface);
            Assert.Null(Climber.arm_Right!.grabbedSurface);
            Assert.InRange(Torso.position.Y, bodyY - 1.6f, bodyY + 0.2f);
            Assert.True(MathF.Abs(Torso.velocity.Y) < 0.5f, $"{id}: still falling");
            Assert.True(Holdable(new Vector2(point.BodyPoint.position.X, Torso.position.Y + 1.4f)), $"{id}: nothing to reach from the pool");
        }
    }

    [Fact]
    public void The_rotten_boards_hold_their_own_weight_and_give_under_a_climber_who_takes_them()
    {
        Run(2f);
        SuspendedHingeJoint[] boards = EngineObject.FindObjectsOfType<SuspendedHingeJoint>();
        Assert.NotEmpty(boards);
        Assert.All(boards, b => Assert.True(b.isSuspended, $"the board at {b.transform.position} broke on its own"));
        foreach (SuspendedHingeJoint board in boards)
        {
            // Both hands on the board's middle, the body hanging under it.
            Vector2 grip = board.GetComponent<Rigidbody2D>()!.position;
            PlayerManagerC.Ins!.Respawn(grip.X, grip.Y - 0.5f);
            Grip(true, true);
            Run(1f);
            Assert.False(board.isSuspended, $"the board at {grip} holds a hanging climber");
            Assert.True(Torso.position.Y < grip.Y - 1.2f, $"the climber on the board at {grip} did not drop with it");
        }
    }

    /// <summary>
    /// Climbs as a patient player would: opens one hand, drags it toward the highest hold it can see within a
    /// reach of the other hand, closes it, lets the pull settle, and only then moves the other hand.
    /// </summary>
    private sealed class ReachingClimber
    {
        private const int ReachFrames = 30;
        private readonly MountainClimbTests t;

        public ReachingClimber(MountainClimbTests t) => this.t = t;

        public bool StillOn => t.Climber.arm_Left!.grabbedSurface is not null || t.Climber.arm_Right!.grabbedSurface is not null;

        public bool Reach(bool left)
        {
            ArmScript_v2C arm = left ? t.Climber.arm_Left! : t.Climber.arm_Right!;
            ArmScript_v2C other = left ? t.Climber.arm_Right! : t.Climber.arm_Left!;
            Vector2 target = Target(other.hand!.position, left ? -1f : 1f);
            t.Grip(!left, left);
            for (int i = 0; i < ReachFrames; i++)
            {
                Vector2 d = target - arm.hand!.position;
                if (d.Length() < 0.04f) break;
                t.Controls.ChangeTouch(new Vector2(Math.Clamp(d.X * 16f, -4f, 4f), Math.Clamp(d.Y * 20f, 2f, 8f)));
                t.Run(Frame);
            }
            t.Grip(true, true);
            t.Run(0.6f);
            return arm.grabbedSurface is not null;
        }

        // The highest holdable point a little above the other hand, on this hand's side first.
        private Vector2 Target(Vector2 other, float side)
        {
            for (float up = 0.5f; up >= 0.1f; up -= 0.05f)
                foreach (float dx in new[] { 0.3f, 0f, 0.6f })
                {
                    var p = new Vector2(other.X + side * dx, other.Y + up);
                    if (t.Holdable(p)) return p;
                }
            return other + new Vector2(side * 0.3f, 0.2f);
        }
    }
}
