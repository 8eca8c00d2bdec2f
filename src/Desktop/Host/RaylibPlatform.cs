using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>The platform of a window: raylib's display and cursor, the desktop's browser, the canvas drawer.</summary>
public static class RaylibPlatform
{
    public static Platform Create(RaylibWindow window, PrefsStore prefs, ILogSink? logSink, IAudioOutput? audio = null) => new()
    {
        name = "raylib",
        prefs = prefs,
        logSink = logSink,
        display = window,
        cursor = new RaylibCursor(),
        urlOpener = new UrlOpener(),
        canvasDrawer = static world => new CanvasDrawer(world),
        audio = audio,
        rumble = new RaylibRumble(),
        screenCapture = new Screenshot.Capture(),
    };
}
