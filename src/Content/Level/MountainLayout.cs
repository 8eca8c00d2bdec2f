namespace Handhold.Content;

/// <summary>
/// The mountain, section by section, bottom to top. Each section lays its holds so that its top meets the next
/// one's foot; the checkpoints come out in climbing order.
/// </summary>
public static class MountainLayout
{
    /// <summary>Where the sections start (their feet), bottom to top; the summit plateau ends the climb.</summary>
    public static readonly (string Name, float Bottom)[] Sections =
    {
        ("Cave", -40f), ("Foothills", -8f), ("Scaffolding", 30f), ("Waterfall", 55f), ("Mine", 86f),
        ("Gardens", 110f), ("IceFace", 135f), ("Spire", 156f), ("Summit", 245f),
    };

    /// <summary>Basins left dry for the water of later work.</summary>
    public static IEnumerable<(Vector2 Center, Vector2 Size)> Pools => WaterfallSection.Pools.Prepend(CaveSection.Pool);

    /// <summary>Rooms kept clear of holds and ledges for the mechanisms and the summit's props.</summary>
    public static IEnumerable<(Vector2 Center, Vector2 Size)> Bays =>
        MineSection.MechanismBays.Append(GardensSection.LaundryBay).Append(SummitSection.PropsBay);

    public static void Build(Transform level, List<CheckPoint> checkPoints)
    {
        var kit = new LevelKit(level, checkPoints);
        MountainBackdrop.Build(kit);
        CaveSection.Build(kit);
        FoothillsSection.Build(kit);
        ScaffoldingSection.Build(kit);
        WaterfallSection.Build(kit);
        MineSection.Build(kit);
        GardensSection.Build(kit);
        IceSection.Build(kit);
        SpireSection.Build(kit);
        SummitSection.Build(kit);
        kit.AddRestHolds(Pools.Concat(Bays));
        // The start is built with the foothills, after the cave; the list must follow the map's order.
        checkPoints.Sort((a, b) => Order(a).CompareTo(Order(b)));
    }

    private static int Order(CheckPoint p) => p.Data is null ? int.MaxValue : MountainCheckPoints.IndexOf(p.Data.ID);
}
