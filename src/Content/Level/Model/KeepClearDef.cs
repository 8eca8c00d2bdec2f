namespace Handhold.Content;

/// <summary>
/// A place kept clear: a dry pool (for the water of later work) or a bay (a room for mechanisms and props). Nothing
/// is built for it yet; the rest-knob pass keeps out of it.
/// </summary>
public sealed record KeepClearDef(Vector2 At, Vector2 Size, bool Pool) : ILevelPart
{
    public Bounds2D Bounds => new(At - Size * 0.5f, At + Size * 0.5f);
}
