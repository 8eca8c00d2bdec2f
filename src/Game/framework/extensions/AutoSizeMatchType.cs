namespace KRExtension;

/// <summary>Which side of the screen a size adapter keeps: the width's ratio or the height's.</summary>
public enum AutoSizeMatchType
{
    Width = 0,
    Height = 1,
}
