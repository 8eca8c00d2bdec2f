namespace KRExtension;

/// <summary>A levelled bonus: its value at level 0 and its increase per level.</summary>
[Serializable]
public class FloatBooster
{
    public float boostValue;
    public float levelIncreaseValue;

    public float GetBoostValue(int level) => boostValue + levelIncreaseValue * level;

    /// <summary>"+" for a bonus above 0, "" otherwise.</summary>
    public string GetDescriptionPrefix(int level) => GetBoostValue(level) > 0f ? "+" : "";
}
