namespace Handhold.Desktop;

/// <summary>
/// One mouse button as the game sees it each frame, from its polled state and the presses and releases seen between
/// two frames. A press and its release that fall between the same two frames (a quick click, a touchpad's tap) leave
/// the polled state unchanged; they are reported as the button down for one frame, then up, so no click is lost.
/// </summary>
public sealed class ButtonEdges
{
    private bool pressed, released, reported;

    /// <summary>The button went down (called as the window's event arrives).</summary>
    public void Press() => pressed = true;

    /// <summary>The button went up.</summary>
    public void Release() => released = true;

    /// <summary>This frame's state, given the polled one; clears the edges seen.</summary>
    public bool Next(bool downNow)
    {
        bool report = downNow;
        if (!reported && pressed) report = true; // pressed since the last frame, perhaps released again already
        else if (reported && released) report = false; // released since the last frame, perhaps pressed again already
        pressed = released = false;
        reported = report;
        return report;
    }

    /// <summary>Forgets the button (the window lost focus).</summary>
    public void Reset() => pressed = released = reported = false;
}
