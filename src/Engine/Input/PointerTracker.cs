using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// Turns a button (or finger) that is down or up each frame into a pointer with phases: Began on the frame it
/// goes down, Moved or Stationary while held, Ended once on the frame it comes up. Positions are screen pixels, y up.
/// </summary>
public sealed class PointerTracker
{
    private bool wasDown;
    private Vector2 last;

    public PointerTracker(int id, bool isMouse)
    {
        Id = id;
        IsMouse = isMouse;
    }

    public int Id { get; }
    public bool IsMouse { get; }

    /// <summary>This frame's pointer, or false when the button is up and was up.</summary>
    public bool Update(bool down, Vector2 position, Vector2 delta, out Pointer pointer)
    {
        pointer = default;
        if (!down && !wasDown) return false;
        if (!down && !IsMouse) position = last; // a lifted finger has no position of its own
        PointerPhase phase = down && !wasDown ? PointerPhase.Began
            : !down ? PointerPhase.Ended
            : delta != Vector2.Zero ? PointerPhase.Moved
            : PointerPhase.Stationary;
        pointer = new Pointer
        {
            id = Id,
            position = position,
            delta = phase == PointerPhase.Began ? Vector2.Zero : delta,
            phase = phase,
            isMouse = IsMouse,
        };
        wasDown = down;
        last = position;
        return true;
    }

    /// <summary>Motion since the last report, for sources that give positions only (touch).</summary>
    public Vector2 DeltaTo(Vector2 position) => wasDown ? position - last : Vector2.Zero;

    /// <summary>Forgets a held button (the window lost focus); the next report is a fresh Began.</summary>
    public void Reset() => wasDown = false;
}
