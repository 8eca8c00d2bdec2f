using Handhold.Autoplay;

namespace Handhold.Autoplay.Tests;

/// <summary>
/// The agent's mouse, written into the world's input, reaches the hands only through the event system and the touch
/// panels, and gets its way when the game has opened or closed a hand on its own.
/// </summary>
public sealed class FingersTests : IDisposable
{
    private readonly AgentWorld w = new(GripLab.SceneName);
    private readonly Fingers fingers = new();
    private int pointerUps;

    public FingersTests()
    {
        w.Agent.Enabled = false;
        UITouchPanel.OnPointerUpCallback += CountUp;
        Step();
    }

    public void Dispose()
    {
        UITouchPanel.OnPointerUpCallback -= CountUp;
        w.Dispose();
    }

    private void CountUp() => pointerUps++;

    private static InputManager Controls => InputManager.Ins!;

    private static bool Open(bool left) => !Controls.IsGrab(left);

    private void Step()
    {
        w.World.Input.BeginFrame();
        fingers.Write(w.World.Input);
        w.World.Tick(AgentWorld.Frame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_opens_the_hand_and_captures_the_cursor_a_drag_moves_it_a_release_closes_it(bool left)
    {
        Assert.False(Open(left));
        fingers.Down(left);
        Step();
        Assert.True(Open(left));
        Assert.False(Open(!left));
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        fingers.Move(new Vector2(0f, 15f));
        Step();
        // The whole drag, once, scaled as for a player, after this frame's decay.
        float expected = 15f * SceneKit.InputAxisStrength * (1f - SceneKit.InputLerpSpeed * AgentWorld.Frame);
        Assert.Equal(0f, Controls.axis.X);
        Assert.Equal(expected, Controls.axis.Y, 0.001f);

        fingers.Up(left);
        Step();
        Assert.False(Open(left));
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal(1, pointerUps);
    }

    [Fact]
    public void A_hand_the_game_closed_under_a_held_button_opens_again_on_a_new_press()
    {
        fingers.Down(true);
        Step();
        Controls.SetGrab(true, true); // a checkpoint closes both hands
        Assert.False(fingers.IsDown(true));

        fingers.Down(true);
        Assert.True(fingers.IsDown(true));
        Step();
        Assert.False(Open(true)); // the button is lifted first
        Assert.True(fingers.IsDown(true));
        Step();
        Assert.True(Open(true));
    }

    [Fact]
    public void A_hand_the_game_opened_with_no_button_held_closes_on_a_tap()
    {
        Controls.SetGrab(true, false); // a new game starts with open hands
        fingers.Up(true);
        Assert.False(fingers.IsDown(true));
        Step();
        Step();
        Assert.False(Open(true));
        Assert.Equal(1, pointerUps);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    [Fact]
    public void A_drag_with_no_button_held_moves_no_hand()
    {
        fingers.Move(new Vector2(40f, 40f));
        Step();
        Assert.Equal(Vector2.Zero, Controls.axis);
    }
}
