namespace Handhold.Engine;

/// <summary>One placed character of a laid-out text, in the element's local space (x of its left edge, y of the baseline).</summary>
public readonly record struct TextGlyph(int codepoint, float x, float baseline, bool bold, bool hasColor, Color color);
