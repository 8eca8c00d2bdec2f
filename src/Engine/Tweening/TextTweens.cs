namespace Handhold.Engine;

public static class TextTweens
{
    /// <summary>Types <paramref name="endText"/> into the text, one character at a time over the duration
    /// (linear unless set); rich tags are not counted as characters and stay whole.</summary>
    public static Tween TypeText(this Text text, string endText, float duration, bool richText = true)
    {
        TextTween t = Tweens.System.Rent<TextTween>(duration);
        t.Bind(text, endText, richText);
        t.ease = Ease.Linear;
        return new Tween(t);
    }
}
