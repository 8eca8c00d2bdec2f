namespace Handhold.Content;

/// <summary>While the climber is inside, the camera aims at <see cref="Offset"/> from it.</summary>
public sealed record CameraOffsetDef(Vector2 At, Vector2 Size, Vector3 Offset) : ILevelPart;
