/*
 * Tries out how far the climber gets up a ladder of rock strips at several spacings, and reports
 * the figures without asserting them. Scene builds and loads a small wall, then Strips alternates
 * the hands, each reach being carried out by Driver.Reach. The driver reads Frames and Wait from
 * the test, so they are set before the first reach. Climbing stops at 30 s of world time or after
 * a fall.
 */
using Handhold.Content;
using Xunit.Abstractions;

namespace Handhold.Game.Tests.Level;

public sealed class ScratchReach : GameTest
{
    private readonly ITestOutputHelper output;
    private const float Frame = 1f / 60f;
    public ScratchReach(ITestOutputHelper o) { output = o; }
    /// <summary>
    /// Frames caps how many frames a hand is steered, Wait is the seconds given to the grip
    /// afterwards, and Verbose adds a line for each reach.
    /// </summary>
    public bool Verbose = false; public int Frames = 18; public float Wait = 0.6f;

    private ClimberMain C => PlayerManagerC.Ins!.player!;
    private InputManager Controls => InputManager.Ins!;
    private void Run(float s) { int n = (int)MathF.Round(s / Frame); for (int i = 0; i < n; i++) world.Tick(Frame); }
    /// <summary>
    /// Sends a change just for a hand whose state differs, so repeating a grip does nothing. The
    /// flag true means the left hand.
    /// </summary>
    private void Grip(bool l, bool r) { if (Controls.IsGrab(true) != l) Controls.SetGrab(true, l); if (Controls.IsGrab(false) != r) Controls.SetGrab(false, r); }

    private void Scene(Action<Transform> build, Vector2 start)
    {
        world.RegisterScene("scratch", w =>
        {
            var m = SceneKit.Create(ClimberTemplate.Create(), start);
            var wall = new GameObject("Wall").transform;
            SurfaceBuilder.Ledge(new Vector2(0f, start.Y - 3f), new Vector2(20f, 0.5f), parent: wall);
            SurfaceBuilder.Box(SurfaceType.Rock, start + new Vector2(0f, 0.5f), new Vector2(1.6f, 0.4f), parent: wall);
            build(wall);
            m.Player.gameObject.AddComponent<SpawnOnStart>().at = start;
        });
        world.LoadScene("scratch");
        world.Tick(Frame);
    }

    [Theory]
    [InlineData(0.3f, 0.3f, 18, 0.6f)]
    [InlineData(0.3f, 0.3f, 30, 0.6f)]
    [InlineData(0.3f, 0.3f, 18, 1.0f)]
    [InlineData(0.5f, 0.3f, 18, 0.6f)]
    [InlineData(0.5f, 0.3f, 30, 0.6f)]
    [InlineData(0.6f, 0.3f, 18, 0.6f)]
    [InlineData(0.6f, 0.3f, 30, 0.6f)]
    [InlineData(0.7f, 0.3f, 30, 0.6f)]
        public void Strips(float pitch, float height, int frames, float wait)
    {
        Scene(wall =>
        {
            // The hold built by Scene takes the place of strip 0 at height 0.5. With a pitch of
            // 0.3 the eleven strips run from 0.8 to 3.8.
            for (int i = 1; i < 12; i++) SurfaceBuilder.Box(SurfaceType.Rock, new Vector2(0f, 0.5f + i * pitch), new Vector2(1.6f, height), parent: wall);
        }, Vector2.Zero);
        Frames = frames; Wait = wait;
        Grip(true, true);
        // Lets the climber settle on the first hold, so that the start height is not taken in
        // mid-swing.
        Run(1f);
        var drv = new Driver(this);
        float start = C.bodyScript!.rb!.position.Y;
        bool left = true;
        int ok = 0, fail = 0;
        while (world.Time.time < 30f)
        {
            ArmScript_v2C arm = left ? C.arm_Left! : C.arm_Right!;
            ArmScript_v2C other = left ? C.arm_Right! : C.arm_Left!;
            // Aiming from the held surface, not from the hand, keeps small errors in hand position
            // from adding up. An empty hand falls back on its own position.
            float oy = other.grabbedSurface is not null ? other.grabbedSurface.transform.position.Y : other.hand!.position.Y;
            Vector2 target = new((left ? -0.25f : 0.25f), oy + pitch);
            bool got = drv.Reach(left, target);
            if (got) ok++; else fail++;
            left = !left;
            // More than half a unit below the start counts as fallen, and ends the run early.
            if (C.bodyScript!.rb!.position.Y < start - 0.5f) break;
        }
        output.WriteLine($"pitch {pitch} h {height} frames {frames} wait {wait}: climbed {C.bodyScript!.rb!.position.Y - start:F2} ok {ok} fail {fail}");
    }

    private sealed class Driver
    {
        private readonly ScratchReach t;
        public Driver(ScratchReach t) { this.t = t; }
        public bool Reach(bool left, Vector2 target)
        {
            ArmScript_v2C arm = left ? t.C.arm_Left! : t.C.arm_Right!;
            // Frees the reaching hand and keeps the other one gripping: for the left hand this is
            // Grip(false, true).
            t.Grip(!left, left);
            for (int i = 0; i < t.Frames; i++)
            {
                Vector2 d = target - arm.hand!.position;
                if (d.Length() < 0.05f) break;
                // Sideways movement is proportional and reaches its limit of 4 at 0.25 units off
                // target. Upward movement is a steady 8, so the loop ends on closeness or on the
                // frame count.
                Vector2 px = new Vector2(Math.Clamp(d.X * 16f, -4f, 4f), 8f);
                t.Controls.ChangeTouch(px);
                t.Run(Frame);
            }
            Vector2 reached = arm.hand!.position;
            t.Grip(true, true);
            // The outcome is read after the wait, so a hand that grabs and then slips off in that
            // time counts as a failure.
            t.Run(t.Wait);
            if (t.Verbose) t.output.WriteLine($"  {(left?"L":"R")} target {target} reached {reached} now {arm.hand!.position} body {t.C.bodyScript!.rb!.position} grabbed {arm.grabbedSurface?.transform.position.Y} otherHeld {(left ? t.C.arm_Right! : t.C.arm_Left!).grabbedSurface is not null}");
            return arm.grabbedSurface is not null;
        }
    }
}
