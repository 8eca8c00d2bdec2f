using System.Numerics;

namespace Handhold.Engine;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>
/// One finger (or mouse button acting as one) in this frame. Positions are screen pixels with y up;
/// <see cref="delta"/> is the motion since the last frame, which keeps coming while the cursor is captured.
/// </summary>
public struct Pointer
{
    public int id;
    public Vector2 position;
    public Vector2 delta;
    public PointerPhase phase;
    public bool isMouse;
}
