using KRExtension;

namespace Handhold.Content;

/// <summary>
/// The mountain's checkpoints in climbing order. The data file Datas/List/CheckPoints lists the same records; the
/// scene builds its own from this table because the file only arrives a few frames after the scene is built.
/// </summary>
public static class MountainCheckPoints
{
    public readonly record struct Entry(string Id, string Name, bool DefaultUnlocked = false);

    /// <summary>Map order, bottom to top. The first one is the foot of the mountain, reached from the start.</summary>
    public static readonly Entry[] All =
    {
        new("cp_01", "1", DefaultUnlocked: true), // the start: a fall before the first ledge goes back here
        new("cp_02", "2"),   // foothills, first ledge
        new("cp_03", "3"),   // foothills, top
        new("cp_04", "4"),   // old scaffolding
        new("cp_05", "5"),   // waterfall pool
        new("cp_06", "6"),   // the mine
        new("cp_07", "7"),   // hanging gardens
        new("cp_08", "8"),   // ice face
        new("cp_09", "9"),   // end of the traverse
        new("cp_10", "10"),  // the spire
        new("cp_11", "11"),  // the clouds
        new("cp_12", "12"),  // under the summit
    };

    public static Entry Find(string id)
    {
        foreach (Entry e in All)
            if (string.Equals(e.Id, id, StringComparison.Ordinal)) return e;
        throw new ArgumentException($"no checkpoint \"{id}\" in the table", nameof(id));
    }

    /// <summary>A fresh record for the checkpoint <paramref name="id"/>, as the data file holds it.</summary>
    public static CheckPointData Record(string id)
    {
        Entry e = Find(id);
        return new CheckPointData { ID = e.Id, Name = e.Name, SortPriority = IndexOf(id), DefaultUnlocked = e.DefaultUnlocked };
    }

    public static int IndexOf(string id)
    {
        for (int i = 0; i < All.Length; i++)
            if (string.Equals(All[i].Id, id, StringComparison.Ordinal)) return i;
        return -1;
    }
}
