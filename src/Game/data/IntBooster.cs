namespace KRExtension;

/// <summary>A levelled whole-number bonus: its value at level 0 and its increase per level.</summary>
[Serializable]
public class IntBooster
{
    public int boostValue;
    public int levelIncreaseValue;

    /// <summary>Held at the ends of the int range rather than wrapping round to the other sign.</summary>
    public int GetBoostValue(int level) =>
        (int)Math.Clamp(boostValue + (long)levelIncreaseValue * level, int.MinValue, int.MaxValue);

    /// <summary>"+" for a bonus above 0, "" otherwise.</summary>
    public string GetDescriptionPrefix(int level) => GetBoostValue(level) > 0 ? "+" : "";
}
