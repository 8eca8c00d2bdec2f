namespace Handhold.Engine;

/// <summary>The mouse button a pointer stands for; touches are Left.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
