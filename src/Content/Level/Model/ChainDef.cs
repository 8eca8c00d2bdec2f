namespace Handhold.Content;

/// <summary>Holds along a path in a style; see <see cref="ChainBuilder"/> for how they are laid.</summary>
public sealed record ChainDef(ChainStyle Style, Vector2[] Path) : ILevelPart;
