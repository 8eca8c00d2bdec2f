/*
 * Process handles one frame: it takes a fresh key press first, reads the axes only when there is
 * none, then sends at most one move and, independently, a submit. The held direction and next
 * repeat time carry over between calls, so one instance must see the frames in order with a
 * steadily advancing clock.
 */
using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Moves the selection with the arrow keys, the pad's direction buttons or the "Horizontal"/"Vertical" axes (a
/// held axis repeats after a delay), and submits the selected element with Return or the pad's South button.
/// Times are real time, so it works behind a pause.
/// </summary>
internal sealed class KeyboardNavigation
{
    private const float AxisThreshold = 0.5f, RepeatDelay = 0.5f, RepeatInterval = 0.1f;

    private readonly EventSystem system;
    private readonly AxisEventData axisData;
    /// <summary>
    /// None means the stick counts as centred, so the next push past the threshold moves at once.
    /// </summary>
    private MoveDirection heldDirection = MoveDirection.None;
    private float nextRepeat;

    public KeyboardNavigation(EventSystem system)
    {
        this.system = system;
        axisData = new AxisEventData(system);
    }

    public string horizontalAxis { get; set; } = "Horizontal";
    public string verticalAxis { get; set; } = "Vertical";

    public void Process(InputState input, float now)
    {
        MoveDirection dir = KeyDirection(input);
        Vector2 vector = default;
        if (dir == MoveDirection.None)
        {
            // An empty axis name switches that axis off by reading as 0.
            vector = new Vector2(horizontalAxis.Length > 0 ? input.GetAxis(horizontalAxis) : 0f, verticalAxis.Length > 0 ? input.GetAxis(verticalAxis) : 0f);
            MoveDirection axisDir = AxisDirection(vector);
            // Held right from time 10, an axis moves at 10, again at the first call from 10.5 on,
            // then at least 0.1 after each repeat. A late frame gives one move, not a burst.
            if (axisDir == MoveDirection.None) heldDirection = MoveDirection.None;
            else if (axisDir != heldDirection) { dir = axisDir; heldDirection = axisDir; nextRepeat = now + RepeatDelay; }
            else if (now >= nextRepeat) { dir = axisDir; nextRepeat = now + RepeatInterval; }
        }
        else
        {
            // Backends often feed the arrows into the axes too: count the key as that axis already held.
            heldDirection = dir;
            nextRepeat = now + RepeatDelay;
            vector = dir switch
            {
                MoveDirection.Left => -Vector2.UnitX,
                MoveDirection.Right => Vector2.UnitX,
                MoveDirection.Up => Vector2.UnitY,
                _ => -Vector2.UnitY,
            };
        }

        if (dir != MoveDirection.None)
        {
            GameObject? target = system.currentSelectedGameObject;
            // With nothing selected, the press only selects the first element; moving on from it
            // takes another press or repeat.
            if (target is null && system.firstSelectedGameObject is { } first && first.IsAlive() && first.activeInHierarchy)
                system.SetSelectedGameObject(first);
            else if (target is not null)
            {
                axisData.Reset();
                axisData.moveDir = dir;
                axisData.moveVector = vector;
                EventDispatch.Execute(target, axisData, EventDispatch.move);
            }
        }

        bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.PadSouth);
        // The selection is read again here, so a submit in the same frame as a move goes to
        // whatever the move left selected.
        if (submit && system.currentSelectedGameObject is { } selected)
        {
            BaseEventData data = system.BaseData;
            data.Reset();
            EventDispatch.Execute(selected, data, EventDispatch.submit);
        }
    }

    /// <summary>
    /// When several go down in one frame, the order of these checks decides: up, down, left, right.
    /// </summary>
    private static MoveDirection KeyDirection(InputState input)
    {
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.PadUp)) return MoveDirection.Up;
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.PadDown)) return MoveDirection.Down;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.PadLeft)) return MoveDirection.Left;
        if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.PadRight)) return MoveDirection.Right;
        return MoveDirection.None;
    }

    private static MoveDirection AxisDirection(Vector2 v)
    {
        // Exactly 0.5 already counts as pushed. The larger axis wins and a tie goes to the
        // vertical: (0.7, -0.6) is Right, (0.6, 0.6) is Up.
        if (MathF.Abs(v.X) < AxisThreshold && MathF.Abs(v.Y) < AxisThreshold) return MoveDirection.None;
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return v.X > 0f ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }
}
