using System.Numerics;

namespace Handhold.Desktop.Tests;

public class CapturedMouseTests
{
    [Fact]
    public void A_captured_drag_runs_on_from_the_press_scaled_and_the_capture_warp_never_shows()
    {
        var m = new CapturedMouse();
        // (captured, raw position, raw motion) per frame, and the pointer's position and motion the game gets.
        var frames = new (bool Captured, Vector2 Raw, Vector2 Motion, Vector2 Position, Vector2 Delta)[]
        {
            (false, new(300, 200), new(0, 0), new(300, 200), new(0, 0)),      // the press, before the capture
            (true, new(640, 360), new(0, 10), new(300, 230), new(0, 30)),      // raylib warped the cursor to the middle
            (true, new(640, 370), new(-5, 10), new(285, 260), new(-15, 30)),
            (false, new(640, 360), new(0, 0), new(640, 360), new(0, 0)),       // let go: the real cursor again
            (false, new(650, 360), new(10, 0), new(650, 360), new(10, 0)),     // menus and hovering are not scaled
            (true, new(640, 360), new(2, 0), new(656, 360), new(6, 0)),        // a new capture starts where it was
        };
        foreach (var f in frames)
        {
            Vector2 position = f.Raw, delta = f.Motion;
            m.Step(f.Captured, ref position, ref delta);
            Assert.Equal((f.Position, f.Delta), (position, delta));
        }
    }
}
