using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// The game window: resizable, 1280x720 at start, never smaller than 640x360, with the quality settings of the
/// preference store (<see cref="GraphicsSettings"/>): 4x multisampling when chosen and the driver offers it (the window
/// opens without it otherwise), v-sync when chosen. With multisampling not yet chosen, the window opens without it,
/// reads the GL renderer, and opens again with it only on a renderer that is not software. Esc does not close it:
/// the host asks first.
/// </summary>
public sealed class RaylibWindow : IDisplayControl, IDisposable
{
    public const int StartWidth = 1280, StartHeight = 720, MinWidth = 640, MinHeight = 360;
    public const string Title = "Handhold";

    private RaylibWindow(GraphicsSettings settings, string? renderer, bool vsyncOn)
    {
        Settings = settings;
        Renderer = renderer;
        vsync = vsyncOn;
        cap = settings.FrameCap;
    }

    private bool vsync;
    private int cap;
    private (int X, int Y, int W, int H)? windowed;

    /// <summary>The settings the window runs with: multisampling as it opened (0 or 4), never undecided.</summary>
    public GraphicsSettings Settings { get; }

    /// <summary>The GL renderer string, or null where it could not be read.</summary>
    public string? Renderer { get; }

    /// <summary>Opens the window, or returns null with the reason (the host prints it as one line). A benchmark
    /// runs without v-sync.</summary>
    public static RaylibWindow? Open(GraphicsSettings settings, bool benchmark, out string? failure)
    {
        failure = null;
        bool vsync = settings.VSync && !benchmark;
        // Raylib's own complaints while trying would come on top of the host's one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        bool undecided = settings.Msaa == GraphicsSettings.MsaaUndecided;
        int msaa = TryInit(vsync, settings.Msaa == 4);
        if (msaa < 0)
        {
            failure = "the display refused to open a window";
            return null;
        }
        string? renderer = GlRenderer.Read();
        if (undecided && GraphicsSettings.DefaultMsaaFor(renderer) == 4)
        {
            Raylib.CloseWindow();
            msaa = TryInit(vsync, true);
            if (msaa < 0)
            {
                failure = "the display refused to open a window";
                return null;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The renderer emits polygons in either winding.
        Rlgl.DisableBackfaceCulling();
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Application.refreshRate = hz > 0 ? hz : 60;
        var window = new RaylibWindow(settings with { Msaa = msaa }, renderer, vsync);
        Log.Info("WINDOW", $"GL renderer \"{renderer ?? "unknown"}\"; {window.Settings}{(benchmark ? " (v-sync off to measure)" : "")}");
        return window;
    }

    /// <summary>Opens the window, with multisampling if asked and offered; the samples it got (0 or 4), or -1.</summary>
    private static int TryInit(bool vsync, bool msaa)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        if (msaa)
        {
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(StartWidth, StartHeight, Title);
            if (Raylib.IsWindowReady()) return 4;
            Log.Warning("WINDOW", "no multisampled window; trying without multisampling");
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        return Raylib.IsWindowReady() ? 0 : -1;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Borderless full screen at the desktop's resolution (no mode switch).</summary>
    public bool fullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == fullScreen) return;
            if (value) windowed = Geometry();
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool vSync
    {
        get => vsync;
        set
        {
            if (value == vsync) return;
            vsync = value;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int frameCap
    {
        get => cap;
        set => cap = Math.Clamp(value, GraphicsSettings.CapFollowsGame, DisplayPrefs.MaxFrameCap);
    }

    public int msaa => Settings.Msaa;

    /// <summary>
    /// Puts the window where the player last left it: the stored windowed size and position (when the position is
    /// still on a monitor of this machine, so a window never opens off-screen), then full screen if it was.
    /// </summary>
    public void Restore(PrefsStore store)
    {
        if (store.HasKey(DisplayPrefs.WindowWidthKey) && store.HasKey(DisplayPrefs.WindowHeightKey))
        {
            int w = store.GetInt(DisplayPrefs.WindowWidthKey), h = store.GetInt(DisplayPrefs.WindowHeightKey);
            if (w >= MinWidth && h >= MinHeight && w <= 16384 && h <= 16384) Raylib.SetWindowSize(w, h);
        }
        if (store.HasKey(DisplayPrefs.WindowXKey) && store.HasKey(DisplayPrefs.WindowYKey))
        {
            int x = store.GetInt(DisplayPrefs.WindowXKey), y = store.GetInt(DisplayPrefs.WindowYKey);
            if (OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        }
        if (DisplayPrefs.FullScreen(store)) fullScreen = true;
    }

    /// <summary>Stores the windowed size and position (the last ones before full screen, while it is on).</summary>
    public void Keep(PrefsStore store)
    {
        (int X, int Y, int W, int H)? g = fullScreen ? windowed : Geometry();
        if (g is not { } at) return;
        store.SetInt(DisplayPrefs.WindowXKey, at.X);
        store.SetInt(DisplayPrefs.WindowYKey, at.Y);
        store.SetInt(DisplayPrefs.WindowWidthKey, at.W);
        store.SetInt(DisplayPrefs.WindowHeightKey, at.H);
    }

    private static (int, int, int, int) Geometry()
    {
        System.Numerics.Vector2 p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // The title bar's corner must land on a monitor with some room to grab it.
    private static bool OnSomeMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (x >= at.X - 40 && y >= at.Y && x < at.X + w - 80 && y < at.Y + h - 80) return true;
        }
        return false;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose() => Raylib.CloseWindow();
}
