namespace Handhold.Engine;

/// <summary>The window's size in pixels (as the input backend last reported it) and its full-screen mode.</summary>
public static class Screen
{
    public static int width => (int)(World.Current?.Input.screenSize.X ?? 0f);
    public static int height => (int)(World.Current?.Input.screenSize.Y ?? 0f);

    /// <summary>Installed by the host; reads false and ignores writes without one (headless runs).</summary>
    public static IDisplayControl? display { get; set; }

    public static bool fullScreen
    {
        get => display?.fullScreen ?? false;
        set { if (display is not null) display.fullScreen = value; }
    }
}
