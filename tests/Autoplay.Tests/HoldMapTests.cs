/*
 * Checks HoldMap against two references. In the grip lab, the surface the map names at a hand's
 * position must be the very object the arm has as its active surface. On the mountain, the map's
 * answers while holding its surfaces must match those it gave for the same points beforehand.
 */
using Handhold.Autoplay;

namespace Handhold.Autoplay.Tests;

/// <summary>The agent's idea of what a hand would hold must be the arm's own.</summary>
public sealed class HoldMapTests : IDisposable
{
    private readonly AgentWorld w = new(GripLab.SceneName);

    public void Dispose() => w.Dispose();

    public static TheoryData<string, float, float> Points => new()
    {
        { "rock face", -0.5f, 3f },
        { "polished patch on the rock", 1.3f, 5f },
        { "ice", GripLab.MaterialCenter(Array.IndexOf(SurfaceMaterials.Grabbable, SurfaceType.Ice)).X, 2.2f },
        { "rubber", GripLab.MaterialCenter(Array.IndexOf(SurfaceMaterials.Grabbable, SurfaceType.Rubber)).X, 2.2f },
        { "open air", 6f, 8f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_hand_set_at_a_point_is_over_what_the_map_says(string what, float x, float y)
    {
        // With the agent off, its fingers do not move the hand away from the point under test.
        w.Agent.Enabled = false;
        // Respawn sets the left hand at (x - 0.2, y + 0.5).
        PlayerManagerC.Ins!.Respawn(x + 0.2f, y - 0.5f);
        w.Tick();
        w.Tick();
        ArmScript_v2C arm = w.Climber.arm_Left!;
        var map = new HoldMap();
        map.Refresh();
        // The map is asked at the hand's actual position, so drift during the two ticks does not
        // matter. Two nulls also count as the same, which is how a point over no surface passes.
        Assert.Same(arm.activeSurface, map.GripAt(arm.hand!.position));
        _ = what;
    }

    [Fact]
    public void Held_surfaces_give_the_answers_asked_one_by_one()
    {
        using var mountain = new AgentWorld(Mountain.SceneName);
        mountain.Agent.Enabled = false;
        // Some time for what moves to move away from where it was built.
        mountain.Run(3f);
        var map = new HoldMap();
        map.Refresh();
        var points = new List<Vector2>();
        int moving = 0;
        for (int i = 0; i < map.Count; i++)
        {
            Bounds2D b = map.BoundsOf(i, out bool moves);
            // Moving surfaces are all sampled, fixed ones only at indices 0, 7, 14 and so on, to
            // limit the number of points.
            if (moves) moving++;
            else if (i % 7 != 0) continue;
            // A fine grid over the bounds and a little beyond, so that points on the edges are asked too.
            for (float y = b.min.Y - 0.1f; y <= b.max.Y + 0.1f; y += 0.013f)
                for (float x = b.min.X - 0.1f; x <= b.max.X + 0.1f; x += 0.013f)
                    points.Add(new Vector2(x, y));
        }
        // These baseline answers must be taken before Hold and HoldFixed. The world is not ticked
        // afterwards, so both passes see the surfaces in the same places.
        var plain = points.ConvertAll(p => (map.MovingGripAt(p), map.FixedGripAt(p)));
        map.Hold();
        map.HoldFixed();
        int onHolds = 0;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 p = points[i];
            // Near gets a box 0.02 wide around the point; if it then reports none near, the
            // baseline must have no moving grip there.
            map.Near(new Bounds2D(p - new Vector2(0.01f), p + new Vector2(0.01f)));
            if (map.NoneNear) Assert.Null(plain[i].Item1);
            Assert.Same(plain[i].Item1, map.MovingGripAt(p));
            Assert.Same(plain[i].Item2, map.FixedGripAt(p));
            if (plain[i].Item1 is not null || plain[i].Item2 is not null) onHolds++;
        }
        map.Release();
        map.ReleaseFixed();
        Assert.True(moving > 0, "the mountain has no moving holds");
        // Null matching null proves little, so over a tenth of the points must lie on a surface.
        Assert.True(onHolds > points.Count / 10, $"only {onHolds} of {points.Count} points on a hold");
    }
}
