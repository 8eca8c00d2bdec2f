namespace Handhold.Engine;

public enum RichTagKind
{
    Bold,
    Color,
    /// <summary>Understood but without effect here (italic, size).</summary>
    Ignored,
}
