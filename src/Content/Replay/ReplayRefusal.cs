namespace Handhold.Content;

/// <summary>
/// What the window shows instead of a replay it will not play (another version of the game, other level data, a
/// damaged file): a card with the title, the reason in full and the way back. The window draws it over a clear screen.
/// </summary>
public sealed class ReplayRefusal : IScreenOverlay
{
    public const string Title = "This replay cannot be played";
    private const float TitleSize = 30f, BodySize = 20f, CardWidth = 760f;

    public ReplayRefusal(string reason, bool fromMenu)
    {
        reason = reason.Trim();
        Reason = reason.Length == 0 ? "It cannot be read." : char.ToUpperInvariant(reason[0]) + reason[1..] + (reason.EndsWith('.') ? "" : ".");
        Back = fromMenu ? "Esc: back to the climb" : "Esc: close";
    }

    public string Reason { get; }

    public string Back { get; }

    public int order => 1100;

    /// <summary>The reason in lines no wider than <paramref name="width"/> at the body's size.</summary>
    public List<string> ReasonLines(IVectorCanvas canvas, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in Reason.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && canvas.MeasureText(longer, BodySize).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    public void Draw(IVectorCanvas canvas, Vector2 size)
    {
        float w = MathF.Min(CardWidth, size.X - 40f), pad = 32f;
        List<string> lines = ReasonLines(canvas, w - 2f * pad);
        float h = pad * 2f + TitleSize + 18f + lines.Count * (BodySize + 8f) + 18f + BodySize;
        var card = new Rect((size.X - w) / 2f, (size.Y - h) / 2f, w, h);
        canvas.FillRect(card, ScreenStyle.Night, 14f);
        canvas.FillRect(new Rect(card.x, card.y, 8f, card.height), ScreenStyle.Ember, 4f);
        // Screen y runs up, and a text stands on its position: top to bottom, each line below the last.
        float y = card.yMax - pad - TitleSize;
        canvas.DrawText(Title, new Vector2(card.x + pad, y), TitleSize, ScreenStyle.Paper);
        y -= 18f;
        foreach (string line in lines)
        {
            y -= BodySize + 8f;
            canvas.DrawText(line, new Vector2(card.x + pad, y), BodySize, ScreenStyle.PaperShade);
        }
        canvas.DrawText(Back, new Vector2(card.x + pad, y - 18f - BodySize), BodySize, ScreenStyle.Muted);
    }
}
