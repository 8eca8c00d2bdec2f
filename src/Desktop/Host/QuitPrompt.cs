using System.Numerics;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>Esc asks before quitting: Y or Enter quits, N or Esc keeps playing. Drawn over the game while open.</summary>
public sealed class QuitPrompt
{
    public bool IsOpen { get; private set; }

    /// <summary>Feeds this frame's key presses; true when the player confirmed quitting.</summary>
    public bool Step(bool escape, bool confirm, bool cancel)
    {
        if (!IsOpen)
        {
            IsOpen = escape;
            return false;
        }
        if (confirm) return true;
        if (escape || cancel) IsOpen = false;
        return false;
    }

    public unsafe void Draw(DrawContext ctx, UiFont font, TextBuffer text, int width, int height)
    {
        if (!IsOpen) return;
        ctx.Batch.Flush();
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(10, 14, 30, 120));
        float pw = MathF.Min(520f, width - 40f), ph = 170f;
        var panel = new Rectangle((width - pw) / 2f, (height - ph) / 2f, pw, ph);
        Raylib.DrawRectangleRounded(panel, 0.18f, 12, new Raylib_cs.Color(250, 246, 238, 245));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.18f, 12, 3f, new Raylib_cs.Color(52, 60, 84, 255));
        Centered(font, text.Clear().Append("Quit Handhold?"), 40f, panel.Y + 34f, width, new Raylib_cs.Color(40, 46, 66, 255));
        Centered(font, text.Clear().Append("Y / Enter  quit        N / Esc  keep climbing"), 22f, panel.Y + 104f, width, new Raylib_cs.Color(86, 94, 118, 255));
    }

    private static unsafe void Centered(UiFont font, TextBuffer text, float size, float y, int width, Raylib_cs.Color color)
    {
        Vector2 m = Raylib.MeasureTextEx(font.Font, text.Pointer, size, font.Spacing(size));
        Raylib.DrawTextEx(font.Font, text.Pointer, new Vector2((width - m.X) / 2f, y), size, font.Spacing(size), color);
    }
}
