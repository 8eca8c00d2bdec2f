namespace Handhold.Engine;

public enum NavigationMode
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    /// <summary>The nearest selectable in the pressed direction, by position on screen.</summary>
    Automatic = 3,
    /// <summary>Only the selectables named in <see cref="Navigation"/>.</summary>
    Explicit = 4,
}
