namespace Handhold.Content;

/// <summary>
/// A checkpoint: the pose a climber is placed in (body and hands), its trigger's size (centred 0.75 above the
/// body), its pole's foot, and its record's id, name and default-reached flag.
/// </summary>
public sealed record CheckPointDef(string Id, string Name, Vector2 Body, Vector2 LeftHand, Vector2 RightHand, Vector2 Trigger, Vector2 Pole) : ILevelPart
{
    public bool DefaultReached { get; init; }

    /// <summary>False for a checkpoint in water: a climber set there has open hands.</summary>
    public bool TeleportGrab { get; init; } = true;

    /// <summary>The trigger's centre lies this far above the body point.</summary>
    public const float TriggerRise = 0.75f;
}
