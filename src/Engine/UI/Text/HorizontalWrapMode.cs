namespace Handhold.Engine;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word too long for the width).</summary>
    Wrap = 0,
    /// <summary>Lines run past the rectangle; only line breaks in the text start a new one.</summary>
    Overflow = 1,
}
