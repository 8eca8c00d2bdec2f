namespace Handhold.Content;

/// <summary>The first climb's helping volume: the first pass through it puts the left hand on <see cref="LeftHand"/>.</summary>
public sealed record ClimbTutorialDef(Vector2 At, Vector2 Size, Vector2 LeftHand) : ILevelPart;
