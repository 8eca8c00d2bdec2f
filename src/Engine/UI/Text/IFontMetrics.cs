namespace Handhold.Engine;

/// <summary>Horizontal and vertical metrics of one font face, in ems (multiply by the font size for units).</summary>
public interface IFontMetrics
{
    /// <summary>Distance from the baseline up to the top of the line box.</summary>
    float ascent { get; }

    /// <summary>Distance from the baseline down to the bottom of the line box (positive).</summary>
    float descent { get; }

    /// <summary>Extra space between one line box and the next.</summary>
    float lineGap { get; }

    float Advance(int codepoint);
}
