namespace Handhold.Engine;

public enum CursorLockMode
{
    None,
    /// <summary>Held in the window and hidden; only pointer deltas move.</summary>
    Locked,
    /// <summary>Kept inside the window (treated as <see cref="Locked"/> by the desktop host).</summary>
    Confined,
}
