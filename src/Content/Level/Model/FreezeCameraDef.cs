namespace Handhold.Content;

/// <summary>A freeze box: holds the camera's height while the climber is under it, or switches the gentle catch-up.</summary>
public sealed record FreezeCameraDef(Vector2 At, Vector2 Size) : ILevelPart
{
    public bool Freeze { get; init; } = true;
    public bool SuperSmooth { get; init; }
    public bool StopSuperSmooth { get; init; }
}
