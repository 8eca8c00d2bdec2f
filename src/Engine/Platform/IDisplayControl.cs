namespace Handhold.Engine;

/// <summary>What the host's window lets the game change while it runs.</summary>
public interface IDisplayControl
{
    bool fullScreen { get; set; }

    /// <summary>Waits for the display's refresh before showing a frame.</summary>
    bool vSync { get; set; }

    /// <summary>Frames per second at most; 0 for no cap, <see cref="DisplayPrefs.CapFollowsGame"/> to follow the game's
    /// target frame rate or the display.</summary>
    int frameCap { get; set; }

    /// <summary>The multisampling the window opened with (0 or 4). A new choice applies when the window next opens.</summary>
    int msaa { get; }
}
