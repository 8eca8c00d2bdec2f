namespace Handhold.Engine;

/// <summary>Where the selection goes from a selectable when a navigation key is pressed.</summary>
public record struct Navigation(
    NavigationMode mode,
    Selectable? selectOnUp = null,
    Selectable? selectOnDown = null,
    Selectable? selectOnLeft = null,
    Selectable? selectOnRight = null)
{
    public static Navigation defaultNavigation => new(NavigationMode.Automatic);
}
