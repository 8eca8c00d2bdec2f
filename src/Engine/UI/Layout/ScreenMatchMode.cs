namespace Handhold.Engine;

public enum ScreenMatchMode
{
    /// <summary>Blends between fitting the width (0) and the height (1) by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,
    /// <summary>The whole reference area stays visible (the smaller ratio).</summary>
    Expand = 1,
    /// <summary>The reference area fills the screen (the larger ratio).</summary>
    Shrink = 2,
}
