using System.Numerics;

namespace Handhold.Engine;

/// <summary>A navigation move: the direction and the raw axis values behind it.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    public MoveDirection moveDir { get; set; } = MoveDirection.None;

    public Vector2 moveVector { get; set; }
}
