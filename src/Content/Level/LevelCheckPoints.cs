using KRExtension;

namespace Handhold.Content;

/// <summary>
/// The game's checkpoint list ("Datas/List/CheckPoints") is the level's: each build registers its checkpoints'
/// records at that path, so the list the game loads and the checkpoints in the scene cannot disagree.
/// </summary>
public static class LevelCheckPoints
{
    public static ListCheckPointData Publish(IEnumerable<CheckPoint> points)
    {
        var list = new ListCheckPointData();
        foreach (CheckPoint p in points)
            if (p.Data is not null) list.Datas.Add(p.Data);
        Resources.RegisterAsset(DataManager.CheckPointsPath, list);
        return list;
    }
}
