namespace Handhold.Engine;

/// <summary>How a body moves: by forces (Dynamic), only by its velocity and moves (Kinematic), or not at all (Static).</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
