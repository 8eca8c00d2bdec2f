using API.Ads;

/// <summary>
/// The player's settings as the settings screen changes them: each setter stores the value and applies it at once
/// (to the climber, the window, the interface), so what the screen shows is what plays. Sound settings are
/// <see cref="KRExtension.Audio.KRAudioSettings"/>'s own; the window's live in <see cref="DisplayPrefs"/>' keys.
/// </summary>
public static class GameSettings
{
    public const string MouseSpeedKey = "MouseSpeed";
    public const string InvertGrabKey = "InvertGrab";
    public const string ReduceMotionKey = "reduce_motion";

    public const float DefaultMouseSpeed = 0.5f;
    public const float MinMouseSpeed = 0.1f, MaxMouseSpeed = 1.5f;

    /// <summary>Drag sensitivity of the arms: the stored "MouseSpeed", 0.5 until one is chosen.</summary>
    public static float MouseSpeed
    {
        get
        {
            float v = Prefs.GetFloat(MouseSpeedKey, DefaultMouseSpeed);
            return float.IsFinite(v) && v > 0f ? v : DefaultMouseSpeed;
        }
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : DefaultMouseSpeed, MinMouseSpeed, MaxMouseSpeed);
            Prefs.SetFloat(MouseSpeedKey, v);
            PlayerManagerC.Ins?.player?.SetMouseSpeed(v);
        }
    }

    /// <summary>With a hand gripping, the drag moves the body the way the pointer goes instead of pulling against it.</summary>
    public static bool InvertGrab
    {
        get => Prefs.GetInt(InvertGrabKey, 0) == 1;
        set
        {
            Prefs.SetInt(InvertGrabKey, value ? 1 : 0);
            PlayerManagerC.Ins?.player?.SetInvertGrab(value);
        }
    }

    /// <summary>A calmer screen: the camera's speed is capped, and nothing shakes or flashes.</summary>
    public static bool ReduceMotion
    {
        get => Prefs.GetInt(ReduceMotionKey, 0) == 1;
        set => Prefs.SetInt(ReduceMotionKey, value ? 1 : 0);
    }

    public static AdsMode AdsMode
    {
        get => AdSavedSettings.AdsMode;
        set => AdSavedSettings.AdsMode = value;
    }

    public static bool FullScreen
    {
        get => Platform.Current.display?.fullScreen ?? DisplayPrefs.FullScreen(Prefs.Store);
        set
        {
            Prefs.SetInt(DisplayPrefs.FullScreenKey, value ? 1 : 0);
            Screen.fullScreen = value;
        }
    }

    public static bool VSync
    {
        get => Platform.Current.display?.vSync ?? Prefs.GetInt(DisplayPrefs.VSyncKey, 1) == 1;
        set
        {
            Prefs.SetInt(DisplayPrefs.VSyncKey, value ? 1 : 0);
            if (Platform.Current.display is { } d) d.vSync = value;
        }
    }

    /// <summary>The frames-per-second cap: <see cref="DisplayPrefs.CapFollowsGame"/>, 0 for none, or a rate.</summary>
    public static int FrameCap
    {
        get => Platform.Current.display?.frameCap ?? Prefs.GetInt(DisplayPrefs.FrameCapKey, DisplayPrefs.CapFollowsGame);
        set
        {
            int v = Math.Clamp(value, DisplayPrefs.CapFollowsGame, DisplayPrefs.MaxFrameCap);
            Prefs.SetInt(DisplayPrefs.FrameCapKey, v);
            if (Platform.Current.display is { } d) d.frameCap = v;
        }
    }

    /// <summary>The multisampling chosen for the next start: 0 or 4 (the window keeps what it opened with).</summary>
    public static int Msaa
    {
        get
        {
            int stored = Prefs.GetInt(DisplayPrefs.MsaaKey, DisplayPrefs.MsaaUndecided);
            return stored is 0 or 4 ? stored : Platform.Current.display?.msaa ?? 0;
        }
        set => Prefs.SetInt(DisplayPrefs.MsaaKey, value == 4 ? 4 : 0);
    }

    /// <summary>True when the stored multisampling differs from the window's, so it shows after a restart.</summary>
    public static bool MsaaPending => Platform.Current.display is { } d && Msaa != d.msaa;

    public static float UiScale
    {
        get => DisplayPrefs.UiScale(Prefs.Store);
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : 1f, DisplayPrefs.MinUiScale, DisplayPrefs.MaxUiScale);
            Prefs.SetFloat(DisplayPrefs.UiScaleKey, v);
            CanvasScaler.interfaceScale = v;
        }
    }

    /// <summary>Applies the stored settings that live outside the store's readers (the interface scale) at a scene's start.</summary>
    public static void ApplyStored() => CanvasScaler.interfaceScale = UiScale;
}
