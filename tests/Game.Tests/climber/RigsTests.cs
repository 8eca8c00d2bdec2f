/*
 * Selects a rig through the scene's driver, sends it drags or button presses, and checks that its
 * cursor, hand and grip respond. A second rig, not selected, shows that input does not leak
 * across. Drags go through the shared input manager, while the button test feeds raw pointers to
 * the world's input with BeginFrame, AddPointer and Tick, in that order.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

/// <summary>The prototype rigs in their sample scene, each steered by the same drag as the climb.</summary>
public sealed class RigsTests : GripLabTest
{
    public RigsTests() : base(RigsSample.SceneName) { }

    private static RigsSampleDriver Driver => EngineObject.FindObjectOfType<RigsSampleDriver>()!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Gives the body whose movement shows that a rig follows its cursor. The global prefix is
    /// needed because Climber is also the last part of this namespace, and the bare name would find
    /// that first.
    /// </summary>
    private static Rigidbody2D Steered(CursorRig rig) => rig switch
    {
        global::Climber c => c.hammer!,
        ArmScriptC a => a.slider!.GetComponent<Rigidbody2D>()!,
        ArmScript_IKC k => k.hand!,
        Climber2 h => h.hand!,
        _ => throw new InvalidOperationException(),
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_rig_follows_a_drag_when_it_has_the_input_and_only_then(int index)
    {
        Driver.Select(index);
        // A rig on a pinned body, to see that it keeps still meanwhile.
        CursorRig rig = Driver.rigs[index], other = Driver.rigs[index == 1 ? 2 : 1];
        rig.ToggleGrab(); // open the grip, as a press does
        Assert.Equal(0f, rig.handFriction!.maxForce);
        Run(1.5f); // a rig that hung by its grip drops to the floor first
        // The starting points are read after the drop, so falling is not mistaken for following
        // the drag.
        Vector2 cursor0 = Flat(rig.cursor!.transform.position), hand0 = Steered(rig).position;
        Vector2 otherCursor = Flat(other.cursor!.transform.position);
        for (int i = 0; i < 60; i++)
        {
            Drag(new Vector2(6f, 4f));
            Run(Frame);
        }
        Vector2 moved = Flat(rig.cursor.transform.position) - cursor0;
        Assert.True(moved.X > 0.1f && moved.Y > 0.05f, $"cursor moved {moved}");
        Assert.True(Vector2.Distance(Flat(other.cursor.transform.position), otherCursor) < 0.02f, "a rig without the input stays put");
        Vector2 handMoved = Steered(rig).position - hand0;
        if (rig is Climber3) return; // it places its cursor and puts no force on anything
        // A positive dot product asks only that the hand moved within 90 degrees of the cursor's
        // direction, not that it covered the same distance.
        Assert.True(Vector2.Dot(handMoved, moved) > 0f, $"{rig.GetType().Name}: the hand moved {handMoved} for a cursor move of {moved}");
    }

    [Fact]
    public void The_primary_button_toggles_the_grip_and_motor_reports_wait_for_the_debug_switch()
    {
        Driver.Select(1);
        CursorRig rig = Driver.rigs[1];
        Assert.True(rig.isGrabbing);
        world.Input.BeginFrame();
        world.Input.AddPointer(new Pointer { id = 0, isMouse = true, position = new Vector2(600, 300), phase = PointerPhase.Began });
        world.Tick(Frame);
        Assert.False(rig.isGrabbing);
        Assert.Equal(0f, rig.handFriction!.maxForce);
        world.Input.BeginFrame();
        world.Input.AddPointer(new Pointer { id = 0, isMouse = true, position = new Vector2(600, 300), phase = PointerPhase.Ended });
        world.Tick(Frame);
        Assert.True(rig.isGrabbing);
        Assert.Equal(CursorRig.GripForce, rig.handFriction.maxForce);

        // The level is static and outlives the test, so the finally block sets it to Info even
        // when an assert fails.
        Log.Level = LogLevel.Debug;
        try
        {
            log.Clear();
            Run(0.5f);
            // Debug lines already pass the global level, so a count of zero shows that the rig's
            // own switch holds them back.
            Assert.Equal(0, log.Count("motor speed", LogLevel.Debug));
            rig.debugLog = true;
            Run(0.5f);
            // Half a second is 30 frames, so the upper bound allows no more than one report per
            // frame on average.
            Assert.InRange(log.Count("motor speed", LogLevel.Debug), 20, 30);
        }
        finally { Log.Level = LogLevel.Info; }
    }
}
