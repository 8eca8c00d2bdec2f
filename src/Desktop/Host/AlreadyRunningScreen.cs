using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// What a second window shows when another game already plays on the same data directory: a panel saying so,
/// until a key, a click, closing the window, or a few seconds. Then the host exits without touching the save.
/// </summary>
public static class AlreadyRunningScreen
{
    private const double ShownSeconds = 12;

    public static void Show(HostOptions o, string dataDir)
    {
        Log.Warning("HOST", $"another game is already running with the save in {dataDir}; this one closes without touching it");
        // A plain panel: no multisampling, and the save (with the player's settings) is not read.
        using RaylibWindow? window = RaylibWindow.Open(GraphicsSettings.Defaults with { Msaa = 0 }, benchmark: false, out string? failure);
        if (window is null)
        {
            Console.Error.WriteLine($"handhold: {Line(dataDir)} (and no window could be opened: {failure})");
            return;
        }
        using var font = new UiFont();
        var text = new TextBuffer();
        MessagePanel.Line[] lines =
        {
            new("Handhold is already running with this save.", 28f, MessagePanel.Title),
            new("Close the other game first; this one changes nothing.", 20f, MessagePanel.Hint),
            new(dataDir.Length <= 70 ? dataDir : "..." + dataDir[^67..], 16f, MessagePanel.Hint),
            new("Press any key to close", 18f, MessagePanel.Hint),
        };
        double start = Raylib.GetTime();
        for (int frame = 1; !window.CloseRequested; frame++)
        {
            bool last = Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)
                || Raylib.GetTime() - start > ShownSeconds || (o.Frames is { } n && frame >= n);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(118, 150, 186, 255));
            MessagePanel.Draw(font, text, window.Width, window.Height, lines);
            if (last && o.Screenshot is not null) Screenshot.Save(o.Screenshot);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    /// <summary>The one line a run without a window prints.</summary>
    public static string Line(string dataDir) => $"already running with the save in {dataDir}: another game holds its lock";
}
