/*
 * Holds the fixed data the sample screens show. Records builds list and grid entries by cycling
 * through Places, while Tabs is one ready-made list that SampleTabsGUI hands out directly, so a
 * change to it would reach its other readers.
 */
namespace Handhold.Content;

/// <summary>A record of the sample lists and grids.</summary>
public sealed record SampleRecord(string Name, string Detail, string Icon, int Stars);

/// <summary>A record of the sample tab strip.</summary>
public sealed record SampleTabData(string Title, string Icon, string Body);

/// <summary>The sample screens' data.</summary>
public static class SampleData
{
    private static readonly (string Name, string Icon)[] Places =
    {
        ("Base camp", SpriteLibrary.CheckpointFlag), ("Mossy slab", SpriteLibrary.HandOpen), ("Old bridge", SpriteLibrary.Map),
        ("The chimney", SpriteLibrary.Mountain), ("Ice shelf", SpriteLibrary.Star), ("Windy ridge", SpriteLibrary.Cape),
        ("Cloud deck", SpriteLibrary.Gift), ("Summit", SpriteLibrary.Hat),
    };

    /// <summary>The first <paramref name="count"/> records (names repeat past eight, numbered).</summary>
    public static List<SampleRecord> Records(int count)
    {
        // Each call returns a new list the caller may keep; zero gives an empty one and a negative
        // count throws here.
        var list = new List<SampleRecord>(count);
        for (int i = 0; i < count; i++)
        {
            (string name, string icon) = Places[i % Places.Length];
            // The number is the round through Places, counted from 2: with eight places, i = 8
            // gives "Base camp 2" and i = 16 "Base camp 3".
            string title = i < Places.Length ? name : $"{name} {i / Places.Length + 1}";
            // For i = 8 this reads "Checkpoint 9 · 400 m" with 0 stars, as stars cycle from 0 to
            // 3.
            list.Add(new SampleRecord(title, $"Checkpoint {i + 1} · {120 + i * 35} m", icon, i % 4));
        }
        return list;
    }

    public static readonly List<SampleTabData> Tabs = new()
    {
        new SampleTabData("Climb", SpriteLibrary.HandClosed, "Drag a hand to a hold and let go to grip. Both hands can hold at once."),
        new SampleTabData("Gear_and hats", SpriteLibrary.Hat, "A title with an underscore is shown on two lines. The summit gift gives a hat."),
        new SampleTabData("Stats", SpriteLibrary.Star, "Falls 3 · Checkpoints 7 of 12 · Best height 246 m."),
    };
}
