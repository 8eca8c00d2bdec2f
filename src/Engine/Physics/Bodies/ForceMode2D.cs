namespace Handhold.Engine;

/// <summary>Force: newtons over the coming step. Impulse: newton-seconds, applied at once.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
