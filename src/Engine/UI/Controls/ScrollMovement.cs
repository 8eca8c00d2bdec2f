namespace Handhold.Engine;

/// <summary>What a scroll view does at the edges of its content.</summary>
public enum ScrollMovement
{
    Unrestricted = 0,
    /// <summary>Content may be pulled past an edge and springs back (over <see cref="ScrollRect.elasticity"/> seconds).</summary>
    Elastic = 1,
    /// <summary>Content stops at the edges.</summary>
    Clamped = 2,
}
