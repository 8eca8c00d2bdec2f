namespace Handhold.Content;

/// <summary>The kinds of button of the screens; each has one colour and one job.</summary>
public enum ButtonStyle
{
    /// <summary>The screen's main action (orange).</summary>
    Primary,
    /// <summary>Another action (blue).</summary>
    Secondary,
    /// <summary>Going on, accepting (green).</summary>
    Confirm,
    /// <summary>Closing, refusing (red).</summary>
    Danger,
    /// <summary>A quiet action on a card (paper shade, ink label).</summary>
    Quiet,
    /// <summary>A quiet action over the world or a dark panel (translucent white).</summary>
    Ghost,
}
