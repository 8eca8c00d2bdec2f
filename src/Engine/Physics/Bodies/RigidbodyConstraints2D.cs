namespace Handhold.Engine;

/// <summary>Degrees of freedom a body gives up. Only rotation can be frozen.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezeRotation = 4,
}
