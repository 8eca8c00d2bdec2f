using System.Text;

namespace Handhold.Engine;

/// <summary>
/// Types a text character by character over the duration. With rich text the tags do not count as characters and
/// stay balanced in every partial text. A new string is made only when another character shows.
/// </summary>
internal sealed class TextTween : TweenCore
{
    private readonly StringBuilder builder = new();
    private Text? subject;
    private string full = "";
    private bool rich;
    private int total;
    private int shown = -1;

    internal void Bind(Text t, string endText, bool richText)
    {
        subject = t;
        target = t;
        full = endText ?? "";
        rich = richText;
    }

    protected override bool Startup()
    {
        total = rich ? RichText.VisibleLength(full) : full.Length;
        shown = -1;
        return subject is not null;
    }

    protected override void Render(float position, int loopIndex)
    {
        if (subject is null) return;
        float e = EaseAt(position, loopIndex);
        int count = e >= 1f ? total : Math.Min(total, (int)(e * total + 1e-4f));
        if (count == shown) return;
        shown = count;
        if (count >= total) { subject.text = full; return; }
        builder.Clear();
        if (rich) RichText.AppendPrefix(builder, full, count);
        else builder.Append(full, 0, count);
        subject.text = builder.ToString();
    }

    protected override void Clear()
    {
        subject = null;
        full = "";
        builder.Clear();
        shown = -1;
    }
}
