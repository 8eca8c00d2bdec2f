/*
 * Checks that hinged props still move while a climber hangs on them, in scenes loaded through the
 * base class. Each test finds the prop, respawns the climber just below it, puts both hands on it
 * and lets the grip form. It then confirms the hold before it judges the hinge angle, since a
 * climber who had fallen off would prove nothing.
 */
using Handhold.Content;
using Handhold.Game.Tests.Climber;

namespace Handhold.Game.Tests.Level;

/// <summary>A prop that turns on a pin goes on turning under a climber who holds it: a hand does not turn, and a
/// prop held fast by it stopped dead.</summary>
public sealed class HeldPropTests : GripLabTest
{
    public HeldPropTests() : base(PropLab.MineScene) { }

    [Fact]
    public void The_swinging_beam_keeps_swinging_with_a_climber_hanging_on_it()
    {
        var beam = EngineObject.FindObjectOfType<MetalBeam>()!;
        HingeJoint2D pin = beam.GetComponent<HingeJoint2D>()!;
        Rigidbody2D body = beam.GetComponent<Rigidbody2D>()!;
        while (MathF.Abs(pin.jointAngle) > 3f && world.Time.time < 20f) Run(Frame);
        // By now the beam is within 3 degrees of its middle, or 20 s have passed, so the hands are
        // placed on a beam hanging nearly straight.
        Grip(true, true);
        Vector2 at = body.position;
        PlayerManagerC.Ins!.Respawn(at.X, at.Y - 1.2f);
        Left.SetHandPosition(at + new Vector2(0f, -0.4f));
        Right.SetHandPosition(at + new Vector2(0f, -0.2f));
        Run(1f);
        Assert.True(Left.grabbedSurface is not null && Right.grabbedSurface is not null, "the climber does not hang on the beam");

        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            Run(Frame);
            low = MathF.Min(low, pin.jointAngle);
            high = MathF.Max(high, pin.jointAngle);
        }
        // A beam held fast would keep low and high almost equal; over 4 degrees between them in
        // 180 frames shows that it still swings.
        Assert.True(high - low > 4f, $"held, the beam swung only between {low:F1} and {high:F1} degrees");
        Assert.NotNull(Left.grabbedSurface);
    }
}

public sealed class HeldScaleTests : GripLabTest
{
    public HeldScaleTests() : base(PropLab.TraverseScene) { }

    [Fact]
    public void The_scale_tips_under_a_climber_hanging_on_one_end()
    {
        var scale = EngineObject.FindObjectOfType<TheScale>()!;
        HingeJoint2D pin = scale.GetComponent<HingeJoint2D>()!;
        Vector2 pivot = scale.GetComponent<Rigidbody2D>()!.position;
        Run(1f);
        // Read after a second of settling, so that the tilt is judged against the scale's own rest
        // angle and not against zero.
        float level = pin.jointAngle;
        Grip(true, true);
        // The hands go 0.15 to either side of this point, at 0.75 and 1.05 right of the pivot, so
        // both pull the same end down.
        var end = pivot + new Vector2(0.9f, 0f);
        PlayerManagerC.Ins!.Respawn(end.X, end.Y - 1.1f);
        Left.SetHandPosition(end - new Vector2(0.15f, 0f));
        Right.SetHandPosition(end + new Vector2(0.15f, 0f));
        Run(2f);
        Assert.True(Left.grabbedSurface is not null || Right.grabbedSurface is not null, "the climber does not hang on the scale");
        // Weight on the right end turns the beam clockwise, which lowers the angle; hence more
        // than 10 degrees below level.
        Assert.True(pin.jointAngle < level - 10f, $"the scale's beam stays at {pin.jointAngle:F1} degrees (level {level:F1}) under the climber holding {Left.grabbedSurface?.name} and {Right.grabbedSurface?.name} at {Left.hand!.position} {Right.hand!.position}, torso {Torso.position}");
    }
}
