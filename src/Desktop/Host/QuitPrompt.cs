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

    /// <summary>Draws the prompt while open; <paramref name="notSaved"/>, when given, says why this run's progress
    /// was not kept, so nobody quits believing the climb is stored.</summary>
    public void Draw(DrawContext ctx, UiFont font, TextBuffer text, int width, int height, string? notSaved = null)
    {
        if (!IsOpen) return;
        ctx.Batch.Flush();
        if (notSaved is null)
        {
            MessagePanel.Draw(font, text, width, height, Plain);
            return;
        }
        if (notSaved != warnedReason)
        {
            warnedReason = notSaved;
            warned[0] = Plain[0];
            warned[1] = new MessagePanel.Line("Progress of this run was not saved.", 24f, MessagePanel.Warning);
            warned[2] = new MessagePanel.Line(notSaved.Length <= 70 ? notSaved : notSaved[..67] + "...", 16f, MessagePanel.Warning);
            warned[3] = Plain[1];
        }
        MessagePanel.Draw(font, text, width, height, warned);
    }

    private static readonly MessagePanel.Line[] Plain =
    {
        new("Quit Handhold?", 40f, MessagePanel.Title),
        new("Y / Enter  quit        N / Esc  keep climbing", 22f, MessagePanel.Hint),
    };

    private readonly MessagePanel.Line[] warned = new MessagePanel.Line[4];
    private string? warnedReason;
}
