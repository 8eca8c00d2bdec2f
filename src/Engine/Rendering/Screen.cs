namespace Handhold.Engine;

/// <summary>The window's size in pixels (as the input backend last reported it) and its full-screen mode.</summary>
public static class Screen
{
    public static int width => (int)(World.Current?.Input.screenSize.X ?? 0f);
    public static int height => (int)(World.Current?.Input.screenSize.Y ?? 0f);

    /// <summary>The platform's window mode; reads false and ignores writes without a window (headless runs).</summary>
    public static bool fullScreen
    {
        get => Platform.Current.display?.fullScreen ?? false;
        set { if (Platform.Current.display is { } display) display.fullScreen = value; }
    }
}
