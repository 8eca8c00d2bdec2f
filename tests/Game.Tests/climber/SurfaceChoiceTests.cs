namespace Handhold.Game.Tests.Climber;

public sealed class SurfaceChoiceTests : GameTest
{
    // Surfaces in the order a hand entered them: "type limit priority"; the index chosen (-1: none), and in water.
    public static TheoryData<string, int, bool> Cases => new()
    {
        { "Rock 800 1", 0, false },
        { "Rock 800 1, Rubber 1400 1", 1, false },         // same priority: the higher limit
        { "Rubber 1400 1, Rock 800 1", 0, false },
        { "Rock 800 1, Wood 800 1", 0, false },            // a full tie: the one entered first
        { "Rubber 1400 1, Ice 160 2", 1, false },          // priority before limit
        { "Rock 800 1, Null 0 5", -1, false },             // a Null patch on top keeps the hand off
        { "Null 0 0, Rock 800 1", 1, false },              // one below does not
        { "Rock 800 1, Water 0 0, Rubber 1400 2", 0, true }, // the walk ends at water; what came before stands
        { "Water 0 0, Rock 800 1", -1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hand_takes_priority_then_limit_then_the_first_entered(string entered, int chosen, bool inWater)
    {
        ClimbingSurface[] surfaces = entered.Split(", ").Select(Surface).ToArray();
        var choice = new SurfaceChoice();
        foreach (ClimbingSurface s in surfaces)
            if (!choice.Add(s)) break;
        Assert.Equal(inWater, choice.InWater);
        Assert.Same(chosen < 0 ? null : surfaces[chosen], inWater ? choice.Best : choice.Chosen);
    }

    // "material limit priority", e.g. "Rock 800 1".
    private static ClimbingSurface Surface(string fields)
    {
        string[] f = fields.Split(' ');
        var s = new GameObject(fields).AddComponent<ClimbingSurface>();
        s.surfaceType = Enum.Parse<SurfaceType>(f[0]);
        s.frictionForceLimit = float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture);
        s.priority = int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
