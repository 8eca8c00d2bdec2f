namespace Handhold.Autoplay;

/// <summary>
/// The agent's only way into the game: the two touch panels worked as a finger works them. A finger down on a
/// panel opens that hand, a move is the panels' shared drag in screen pixels, a finger up closes the hand. Whether
/// a finger is down is read back from the input manager each time, because the game closes both hands on its own
/// at a checkpoint and a new game starts with both open.
/// </summary>
public sealed class Fingers
{
    private static InputManager? Input => InputManager.Ins;

    /// <summary>The finger is on that hand's panel: the hand is open.</summary>
    public static bool IsDown(bool left) => Input is { } input && !input.IsGrab(left);

    public static bool AnyDown => IsDown(true) || IsDown(false);

    /// <summary>Finger down on a panel: that hand lets go.</summary>
    public static void Down(bool left)
    {
        if (Input is { } input && input.IsGrab(left)) input.SetGrab(left, false);
    }

    /// <summary>Finger up: that hand closes on whatever it is over, or catches the next hold it enters.</summary>
    public static void Up(bool left)
    {
        if (Input is { } input && !input.IsGrab(left)) input.SetGrab(left, true);
    }

    /// <summary>A finger slides by <paramref name="pixels"/> (y up). Only a finger that is down can move.</summary>
    public static void Move(Vector2 pixels)
    {
        if (Input is not { } input || !AnyDown || pixels == Vector2.Zero) return;
        input.ChangeTouch(pixels);
    }
}
