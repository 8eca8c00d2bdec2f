namespace Handhold.Engine;

/// <summary>Where a fill starts. Horizontal fills use Left/Right, vertical ones Bottom/Top, radial ones Bottom/Right/Top/Left.</summary>
public enum FillOrigin
{
    Left = 0,
    Bottom = 0,
    Right = 1,
    Top = 1,
    RadialBottom = 0,
    RadialRight = 1,
    RadialTop = 2,
    RadialLeft = 3,
}
