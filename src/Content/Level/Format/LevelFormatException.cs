namespace Handhold.Content;

/// <summary>A value in a level file that cannot be used; the message names the field and what it needs.</summary>
public sealed class LevelFormatException(string message) : Exception(message);
