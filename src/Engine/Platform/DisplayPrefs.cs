namespace Handhold.Engine;

/// <summary>
/// The window's settings in the preference store, shared by the game's settings screen, which writes them, and the
/// host, which opens the window with them: multisampling, v-sync, frame cap, full screen, the interface scale and the
/// windowed size and position (kept when the window closes).
/// </summary>
public static class DisplayPrefs
{
    public const string MsaaKey = "graphics_msaa", VSyncKey = "graphics_vsync", FrameCapKey = "graphics_frame_cap";
    public const string FullScreenKey = "graphics_fullscreen", UiScaleKey = "ui_scale";
    public const string WindowXKey = "window_x", WindowYKey = "window_y", WindowWidthKey = "window_width", WindowHeightKey = "window_height";

    /// <summary>Multisampling not chosen yet: the renderer decides at the first start.</summary>
    public const int MsaaUndecided = -1;

    /// <summary>Follow the game's own target frame rate, else the display's refresh rate.</summary>
    public const int CapFollowsGame = -1;

    public const int MaxFrameCap = 1000;

    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f;

    /// <summary>The interface scale the player chose (1 = the design's size), within <see cref="MinUiScale"/> and
    /// <see cref="MaxUiScale"/>; anything else stored reads as 1.</summary>
    public static float UiScale(PrefsStore store)
    {
        if (!store.HasKey(UiScaleKey)) return 1f;
        float v = store.GetFloat(UiScaleKey, 1f);
        return float.IsFinite(v) && v >= MinUiScale - 0.001f && v <= MaxUiScale + 0.001f ? v : 1f;
    }

    /// <summary>Stored full screen; absent reads as windowed.</summary>
    public static bool FullScreen(PrefsStore store) => store.GetInt(FullScreenKey, 0) == 1;
}
