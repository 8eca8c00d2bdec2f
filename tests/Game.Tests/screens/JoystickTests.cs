/*
 * Tests the on-screen movement stick from finger to output value. One pointer is moved over a
 * stick area built by JoystickKit, and the static events of ControlPositionJoyStick deliver the
 * start of a touch and the resulting vectors. The tests compare the newest vector with the place
 * and visibility of the stick's base. Keyboard axes go through the same event and are checked too.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Screens;

public sealed class JoystickTests : GameTest
{
    private readonly ControlPositionJoyStick area;
    private readonly CustomDynamicJoystick stick;
    private readonly List<Vector2> moves = new();
    private int starts;

    /// <summary>
    /// The screen size is set before the canvas is built, because the pixel positions in the tests
    /// count on a 1280 x 720 screen at scale 1.
    /// </summary>
    public JoystickTests()
    {
        EventSystem.Of(world);
        world.Input.screenSize = new Vector2(1280, 720);
        RectTransform canvas = ScreenKit.Canvas("Play", 0);
        area = JoystickKit.Area("Stick Area", canvas, moveThreshold: 1f);
        stick = (CustomDynamicJoystick)area._mJoyStick!;
        ControlPositionJoyStick.OnChangeMoveInput += moves.Add;
        ControlPositionJoyStick.OnStartTouch += () => starts++;
        world.Tick(1 / 60f);
    }

    private void Frame(PointerPhase phase, float x, float y)
    {
        world.Input.BeginFrame();
        world.Input.AddPointer(new Pointer { id = 3, position = new Vector2(x, y), phase = phase });
        world.Tick(1 / 60f);
    }

    /// <summary>
    /// Drops the depth of the base's position so that it can be compared with the finger's pixels.
    /// </summary>
    private Vector2 BaseOnScreen => new(stick.background!.transform.position.X, stick.background.transform.position.Y);

    [Fact]
    public void The_base_appears_under_the_finger_reads_the_pull_and_follows_past_the_threshold()
    {
        Assert.False(stick.background!.gameObject.activeSelf);
        Frame(PointerPhase.Began, 300, 200);
        Assert.Equal(1, starts);
        Assert.True(stick.background.gameObject.activeInHierarchy);
        Assert.Equal(new Vector2(300, 200), BaseOnScreen);
        Assert.Equal(Vector2.Zero, moves[^1]);

        // Half the base's radius (110 units on a 1280 x 720 screen at scale 1) to the right.
        Frame(PointerPhase.Moved, 355, 200);
        // 355 - 300 = 55 pixels, and 55 / 110 = 0.5.
        Assert.Equal(0.5f, moves[^1].X, 3);
        Assert.Equal(new Vector2(300, 200), BaseOnScreen);

        // Twice the radius up: the value stays on the unit circle and the base slides up after the finger.
        Frame(PointerPhase.Moved, 300, 420);
        // 420 - 200 = 220 pixels is a pull of 2, cut to 1.
        Assert.Equal(new Vector2(0f, 1f), moves[^1]);
        // The base moves by what lies beyond the threshold: (2 - 1) x 110 = 110, so 200 becomes
        // 310.
        Assert.Equal(new Vector2(300, 310), BaseOnScreen);

        Frame(PointerPhase.Ended, 300, 420);
        Assert.False(stick.background.gameObject.activeSelf);
        Assert.Equal(Vector2.Zero, moves[^1]);
    }

    [Fact]
    public void Snapping_and_the_keyboard()
    {
        stick.snapX = stick.snapY = true;
        Frame(PointerPhase.Began, 600, 300);
        Frame(PointerPhase.Moved, 600 + 60, 300 + 20); // mostly right
        // The pull is about 63 of 110 pixels long, yet snapping gives a full 1 on the stronger
        // axis and 0 on the other.
        Assert.Equal(new Vector2(1f, 0f), moves[^1]);

        world.Input.BeginFrame();
        world.Input.SetAxis("Horizontal", -1f);
        world.Input.SetAxis("Vertical", 1f);
        world.Tick(1 / 60f);
        // Both keys together give (-1, 1), which is shortened to length 1, so a diagonal is no
        // faster than a straight move.
        Assert.Equal(-MathF.Sqrt(0.5f), moves[^1].X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), moves[^1].Y, 4);
    }

    [Fact]
    public void Losing_focus_lets_go_of_the_stick()
    {
        Frame(PointerPhase.Began, 600, 300);
        Frame(PointerPhase.Moved, 650, 300);
        Assert.True(stick.IsHeld);
        // No Ended frame is sent; disabling the area has to release the stick by itself, or the
        // last pull would go on.
        area.enabled = false;
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.background!.gameObject.activeSelf);
    }
}
