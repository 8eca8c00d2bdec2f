using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// The game window: resizable, 1280x720 at start, never smaller than 640x360, v-sync and 4x multisampling when
/// the driver offers them (the window opens without multisampling otherwise). Esc does not close it: the host
/// asks first.
/// </summary>
public sealed class RaylibWindow : IDisplayControl, IDisposable
{
    public const int StartWidth = 1280, StartHeight = 720, MinWidth = 640, MinHeight = 360;
    public const string Title = "Handhold";

    private RaylibWindow() { }

    /// <summary>Opens the window, or returns null with the reason (the host prints it as one line).</summary>
    public static RaylibWindow? Open(bool vsync, out string? failure)
    {
        failure = null;
        // Raylib's own complaints while trying would come on top of the host's one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        ConfigFlags flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Warning("WINDOW", "no multisampled window; trying without multisampling");
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(StartWidth, StartHeight, Title);
        }
        if (!Raylib.IsWindowReady())
        {
            failure = "the display refused to open a window";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The renderer emits polygons in either winding.
        Rlgl.DisableBackfaceCulling();
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Application.refreshRate = hz > 0 ? hz : 60;
        return new RaylibWindow();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Borderless full screen at the desktop's resolution (no mode switch).</summary>
    public bool fullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != fullScreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose() => Raylib.CloseWindow();
}
