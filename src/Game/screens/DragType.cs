/// <summary>The direction of one step of the drag tutorial.</summary>
public enum DragType
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
