namespace Handhold.Engine;

/// <summary>
/// Plausible sans-serif metrics used when no font file can be read, so that layout still works (and stays
/// deterministic) without one.
/// </summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public static readonly FallbackFontMetrics Regular = new(1f);
    public static readonly FallbackFontMetrics Bold = new(1.08f);

    private readonly float widthFactor;

    private FallbackFontMetrics(float widthFactor) => this.widthFactor = widthFactor;

    public float ascent => 0.93f;
    public float descent => 0.24f;
    public float lineGap => 0f;

    public float Advance(int codepoint) => widthFactor * codepoint switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
        'm' or 'w' or 'M' or 'W' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.58f,
    };
}
