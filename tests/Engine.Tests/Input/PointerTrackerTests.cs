/*
 * Checks how PointerTracker turns a raw down state, position and delta into pointer phases. Update
 * is called once per frame and compares the input with what the tracker remembers, so the order of
 * calls matters. It returns false when there is nothing to report.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.Input;

public class PointerTrackerTests
{
    [Fact]
    public void ButtonPressBecomesPointerPhases()
    {
        var t = new PointerTracker(0, isMouse: true);
        // The rows are consecutive frames fed to one tracker, so each expected phase depends on
        // the rows before it.
        var frames = new (bool Down, Vector2 Pos, Vector2 Delta, PointerPhase? Phase)[]
        {
            (false, new(1, 1), default, null),
            (true, new(10, 20), new(3, 3), PointerPhase.Began),
            (true, new(10, 20), default, PointerPhase.Stationary),
            (true, new(14, 18), new(4, -2), PointerPhase.Moved),
            (false, new(15, 18), new(1, 0), PointerPhase.Ended),
            (false, new(15, 18), default, null),
            (true, new(2, 2), default, PointerPhase.Began),
        };
        foreach (var f in frames)
        {
            bool reported = t.Update(f.Down, f.Pos, f.Delta, out Pointer p);
            Assert.Equal(f.Phase is not null, reported);
            if (!reported) continue;
            Assert.Equal(f.Phase, p.phase);
            Assert.Equal(0, p.id);
            Assert.Equal(f.Pos, p.position);
            // A press starts with no movement, even though its raw frame carried a delta of (3,
            // 3).
            Assert.Equal(f.Phase == PointerPhase.Began ? Vector2.Zero : f.Delta, p.delta);
        }
    }

    [Fact]
    public void LiftedFingerEndsWhereItWas()
    {
        var t = new PointerTracker(11, isMouse: false);
        t.Update(true, new Vector2(5, 5), default, out _);
        Assert.Equal(new Vector2(3, 0), t.DeltaTo(new Vector2(8, 5)));
        t.Update(true, new Vector2(8, 5), new Vector2(3, 0), out _);
        // The lifted finger brings no position of its own, so Ended must report the last one, (8,
        // 5), and not (0, 0).
        Assert.True(t.Update(false, default, default, out Pointer p));
        Assert.Equal(PointerPhase.Ended, p.phase);
        Assert.Equal(new Vector2(8, 5), p.position);
        Assert.False(p.isMouse);
    }

    [Fact]
    public void ResetStartsAFreshPress()
    {
        var t = new PointerTracker(1, isMouse: true);
        t.Update(true, Vector2.Zero, default, out _);
        // Without this, the second identical frame would count as Stationary.
        t.Reset();
        t.Update(true, Vector2.Zero, default, out Pointer p);
        Assert.Equal(PointerPhase.Began, p.phase);
    }
}
