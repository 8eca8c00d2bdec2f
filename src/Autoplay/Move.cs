namespace Handhold.Autoplay;

/// <summary>A planned reach: which hand lets go and where it should close.</summary>
public readonly record struct Move(bool Left, Vector2 Target, float Cost);
