/*
 * Checks running water as a surface that can be held: it pushes the hands on it down, counts them,
 * and stops its current when the last one leaves. The climber takes hold with both hands within
 * the first frames of the scene, so each test runs two or three frames before reading the counts.
 * activeHands is the stream's count and isGrabbed the one on its climbing surface; both must be
 * back at zero once the hands open or the climber is replaced.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

public sealed class StreamTests : GripLabTest
{
    public StreamTests() : base(PropLab.StreamScene) { }

    private const float StreamSideX = 5.95f; // on the wet rock, clear of the stream

    private RunningWaterC Stream => EngineObject.FindObjectOfType<RunningWaterC>()!;
    private ClimbingSurface StreamSurface => Stream.GetComponent<ClimbingSurface>()!;
    private AreaEffector2D Current => Stream.GetComponent<AreaEffector2D>()!;

    [Fact]
    public void Hands_holding_the_stream_are_pushed_down_it()
    {
        Run(Frame * 2);
        Assert.Same(StreamSurface, Left.grabbedSurface);
        Assert.Same(StreamSurface, Right.grabbedSurface);
        Assert.Equal(2, Stream.activeHands);
        float start = Left.hand!.position.Y;
        Run(0.1f);
        Assert.True(Left.hand.position.Y < start - 0.2f, $"the hand went from {start} to {Left.hand.position.Y}");
        Assert.True(Left.isGrabbing && Left.grabbedSurface == StreamSurface && Left.isDynamicFriction, "held, and sliding");

        // The same climber on the rock beside it hangs still: the slide is the stream's doing.
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(StreamSideX, 3.4f);
        Grip(true, true);
        Run(0.3f);
        float still = Left.hand!.position.Y;
        Run(0.1f);
        // Precision 1 compares to one decimal place, finer than the drop of 0.2 that the stream
        // must cause in the same time.
        Assert.Equal(still, Left.hand.position.Y, 1);
    }

    [Fact]
    public void The_stream_counts_each_hand_once_and_lets_its_current_rest_while_nothing_holds_it()
    {
        Run(Frame * 3);
        float current = Current.forceMagnitude;
        Assert.True(current > 0f);
        Stream.AddHand(Left); // again: still one left hand
        Assert.Equal(2, Stream.activeHands);

        Grip(false, false);
        Run(Frame * 3);
        Assert.Equal(0, Stream.activeHands);
        Assert.Equal(0, StreamSurface.isGrabbed);
        Assert.Equal(0f, Current.forceMagnitude);
        Stream.RemoveHand(Left); // a second release of a hand that is gone
        Assert.Equal(0, Stream.activeHands);

        Stream.AddHand(Left);
        // One hand brings back the force measured with two, so the strength of the current does
        // not depend on the count.
        Assert.Equal(current, Current.forceMagnitude);
    }

    [Fact]
    public void A_climber_recreated_while_holding_the_stream_leaves_it_unheld_and_pushing_nothing()
    {
        Run(Frame * 3);
        Assert.Equal(2, StreamSurface.isGrabbed);
        // Kept before the respawn, because afterwards Left means the new climber's arm.
        Rigidbody2D oldHand = Left.hand!;
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(-8f, 0.6f); // away on the ledge, holding nothing
        Run(Frame * 3);
        Assert.False(oldHand.IsAlive());
        Assert.Equal(0, StreamSurface.isGrabbed);
        Assert.Equal(0, Stream.activeHands);
        Assert.Null(Stream.handL);
        Assert.Null(Stream.handR);
        Assert.DoesNotContain(log.Warnings, w => !w.Contains("CAMERA")); // the camera notes its climber went away
    }
}
