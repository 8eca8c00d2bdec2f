namespace KRExtension.UI;

/// <summary>One level of the level-select panel: its number.</summary>
public class SelectLevelItem : Behaviour
{
    public Text? levelText;

    /// <summary>The level shown.</summary>
    public int Id { get; private set; }

    // Level numbers as texts, made once, so scrolling through the panel allocates nothing.
    private static string[] labels = Array.Empty<string>();

    public void SetUp(SelectLevelItemData data)
    {
        Id = data.id;
        if (levelText.IsAlive()) levelText.text = Label(data.id);
    }

    /// <summary>Makes the texts of levels 0 to <paramref name="maxId"/> ahead of time.</summary>
    public static void PrepareLabels(int maxId)
    {
        if (maxId < labels.Length) return;
        var grown = new string[maxId + 1];
        labels.CopyTo(grown, 0);
        for (int i = labels.Length; i < grown.Length; i++) grown[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        labels = grown;
    }

    public static string Label(int id)
    {
        if (id < 0) return id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (id >= labels.Length) PrepareLabels(Math.Max(id, labels.Length * 2));
        return labels[id];
    }
}
