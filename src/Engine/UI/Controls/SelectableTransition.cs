namespace Handhold.Engine;

/// <summary>How a selectable shows its state.</summary>
public enum SelectableTransition
{
    None = 0,
    /// <summary>The target graphic's tint fades to the state's colour from <see cref="Selectable.colors"/>.</summary>
    ColorTint = 1,
}
