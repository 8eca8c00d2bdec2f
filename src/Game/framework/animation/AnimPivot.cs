namespace KRExtension.Animation;

/// <summary>Where the start position sits on a yo-yo path: at its lower end, its middle, or its upper end.</summary>
public enum AnimPivot
{
    Positive = 0,
    Center = 1,
    Negative = 2,
}
