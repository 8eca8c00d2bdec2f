/*
 * Dims the whole window, sizes a rounded panel to fit the given lines, then writes them from top
 * to bottom. Nothing is kept between calls, so an open prompt must be drawn again each frame,
 * after the picture it covers.
 */
using System.Numerics;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>A centred panel over whatever is on screen: a title and a few lines, each centred; the host's prompts.</summary>
internal static class MessagePanel
{
    public static readonly Raylib_cs.Color Title = new(40, 46, 66, 255);
    public static readonly Raylib_cs.Color Hint = new(86, 94, 118, 255);
    public static readonly Raylib_cs.Color Warning = new(150, 28, 20, 255);

    public readonly record struct Line(string Text, float Size, Raylib_cs.Color Color);

    public static void Draw(UiFont font, TextBuffer text, int width, int height, ReadOnlySpan<Line> lines)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(10, 14, 30, 120));
        float ph = 40f;
        // Each line takes 1.6 times its size plus 8, the same step that moves y below; change both
        // together. Sizes 40 and 22 give 40 + 72 + 43.2 = 155.2.
        foreach (Line line in lines) ph += line.Size * 1.6f + 8f;
        float pw = MathF.Min(700f, width - 40f);
        var panel = new Rectangle((width - pw) / 2f, (height - ph) / 2f, pw, ph);
        Raylib.DrawRectangleRounded(panel, 0.18f, 12, new Raylib_cs.Color(250, 246, 238, 245));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.18f, 12, 3f, new Raylib_cs.Color(52, 60, 84, 255));
        float y = panel.Y + 24f;
        foreach (Line line in lines)
        {
            Centered(font, text.Clear().Append(line.Text), line.Size, y, width, line.Color);
            y += line.Size * 1.6f + 8f;
        }
    }

    /// <summary>
    /// Measures with the same size and spacing it draws with, or the text would sit off centre.
    /// Centring on the window also centres on the panel.
    /// </summary>
    private static unsafe void Centered(UiFont font, TextBuffer text, float size, float y, int width, Raylib_cs.Color color)
    {
        Vector2 m = Raylib.MeasureTextEx(font.Font, text.Pointer, size, font.Spacing(size));
        Raylib.DrawTextEx(font.Font, text.Pointer, new Vector2((width - m.X) / 2f, y), size, font.Spacing(size), color);
    }
}
