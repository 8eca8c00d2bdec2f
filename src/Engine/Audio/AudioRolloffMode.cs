namespace Handhold.Engine;

/// <summary>How a positional source fades with its distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>minDistance / distance, held beyond maxDistance.</summary>
    Logarithmic = 0,

    /// <summary>Full at minDistance, silent at maxDistance, a straight line between.</summary>
    Linear = 1,
}
