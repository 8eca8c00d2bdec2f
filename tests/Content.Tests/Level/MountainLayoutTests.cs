/*
 * Checks the shipped mountain as the game builds it: checkpoint order and poses, grabbable
 * materials, solid ground, pools, and a climbable way from the cave floor to the summit. The base
 * class loads the scene and ticks it until a climber appears, so a test starts in a new game and
 * reads live checkpoints, surfaces and colliders. The level data supplies what they are held
 * against: sections, play area and rooms kept clear. The wider rules are run by LevelChecks, which
 * returns a list of issues; an empty list passes, and otherwise its lines become the failure
 * message.
 */
using Handhold.Content;
using Xunit.Abstractions;

namespace Handhold.Content.Tests.Level;

public sealed class MountainLayoutTests : MountainTest
{
    private readonly ITestOutputHelper output;

    public MountainLayoutTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Checkpoints_rise_in_order_with_the_pose_on_holds_inside_their_trigger()
    {
        Assert.True(CheckPoints.Count >= 10, $"only {CheckPoints.Count} checkpoints");
        // Equal counts before and after Distinct mean no ID occurs twice. Best splits and practice
        // bests are stored under a prefix plus this ID, so two checkpoints sharing one would share
        // a record.
        Assert.Equal(CheckPoints.Count, CheckPoints.Select(p => p.Data!.ID).Distinct().Count());

        // Heights go below zero (the cave floor is at y -33), so only negative infinity lets the
        // first checkpoint pass at whatever height it has.
        float lastY = float.NegativeInfinity;
        var bodies = new List<float>();
        foreach (CheckPoint p in CheckPoints)
        {
            string id = p.Data!.ID;
            Vector2 left = Flat(p.LeftHandPoint!), right = Flat(p.RightHandPoint!), body = Flat(p.BodyPoint!);
            Vector2 mid = (left + right) * 0.5f;
            // The body hangs 1.2 to 1.8 below the midpoint of the hands. The new game pose fits:
            // hands at y -2.5 and body at y -4 give 1.5.
            Assert.InRange(mid.Y - body.Y, 1.2f, 1.8f);
            // Min and Max keep the range valid even where the left hand's point lies to the right
            // of the other.
            Assert.InRange(body.X, MathF.Min(left.X, right.X), MathF.Max(left.X, right.X));
            Assert.True(body.Y > lastY, $"{id} is not above the checkpoint before it");
            lastY = body.Y;
            bodies.Add(body.Y);
            Assert.True(p.GetComponent<BoxCollider2D>()!.isTrigger, $"{id}: its volume would block the climb");
        }
        // Hands on holds, the pose inside the trigger, no two triggers overlapping: the editor's checks before a save.
        List<LevelIssue> issues = LevelChecks.CheckPoints(CheckPoints, Surfaces);
        Assert.True(issues.Count == 0, string.Join("\n", issues));

        // From the foothills to the spire, no section is without one: a fall never costs more than a section.
        var sections = Level.Sections.Where(s => s.Bottom is not null).Select(s => (s.Name, Bottom: s.Bottom!.Value)).ToArray();
        Assert.Equal(9, sections.Length);
        // The first and last sections are left out, so with nine sections i runs from 1 to 7. Each
        // band is half-open: a body exactly on a boundary counts for the upper section only. This
        // relies on the sections being listed from the bottom up, and i + 1 must exist.
        for (int i = 1; i < sections.Length - 1; i++)
            Assert.Contains(bodies, y => y >= sections[i].Bottom && y < sections[i + 1].Bottom);
    }

    [Fact]
    public void Checkpoints_show_a_bare_pole_until_reached_and_a_flag_after()
    {
        foreach (CheckPoint p in CheckPoints)
        {
            bool reached = p.IsReached;
            // The two objects are exclusive: the text object shows while the checkpoint is
            // unreached, the flag object once it is reached.
            Assert.Equal(!reached, p.checkPointText!.activeSelf);
            Assert.Equal(reached, p.checkPointFlag!.activeSelf);
            // One of the two objects is inactive at this point, so the search must include
            // inactive children or it would come back empty for that one.
            Assert.NotEmpty(p.checkPointFlag.GetComponentsInChildren<ShapeRenderer>(true));
            Assert.NotEmpty(p.checkPointText.GetComponentsInChildren<ShapeRenderer>(true));
        }
        Assert.True(CheckPoints[0].IsReached, "the start counts as reached, so a fall before the first ledge goes back there");
        Assert.All(CheckPoints.Skip(1), p => Assert.False(p.IsReached));
    }

    [Fact]
    public void The_checkpoint_list_the_game_loads_is_the_levels_own()
    {
        Run(0.1f);
        DataManager data = DataManager.Ins!;
        Assert.True(data.IsLoaded);
        List<CheckPointData> list = data.CheckPoints!.Datas;
        Assert.Equal(CheckPoints.Select(p => p.Data), list);
        for (int i = 0; i < list.Count; i++)
        {
            // The index fixes all three fields: entry 0 has priority 0, name "1" and is unlocked;
            // entry 1 has priority 1, name "2" and is locked.
            Assert.Equal(i, list[i].SortPriority);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), list[i].Name);
            Assert.Equal(i == 0, list[i].DefaultUnlocked);
        }
    }

    [Fact]
    public void The_new_game_pose_and_every_fixed_place_put_both_hands_on_holds()
    {
        Assert.True(Holdable(NewGameLeftHand) && Holdable(NewGameRightHand), "new game hands");
        // The null-forgiving access relies on the assertion above, which has already shown that a
        // surface exists at both hands.
        Assert.Equal(SurfaceType.Rock, SurfaceAt(NewGameLeftHand)!.surfaceType);
        Assert.Equal(SurfaceType.Rock, SurfaceAt(NewGameRightHand)!.surfaceType);
        foreach (object[] row in Places)
        {
            var place = new Vector2((float)row[1], (float)row[2]);
            // Hands go 0.2 to each side of the place and 0.5 above it. The cave floor at (1.7,
            // -33) puts the left hand at (1.5, -32.5).
            Assert.True(Holdable(place + new Vector2(-0.2f, 0.5f)), $"{row[0]}: left hand");
            Assert.True(Holdable(place + new Vector2(0.2f, 0.5f)), $"{row[0]}: right hand");
        }
    }

    [Fact]
    public void Every_grabbable_material_appears_and_every_polished_patch_wins_where_it_lies()
    {
        var types = Surfaces.Select(s => s.surfaceType).ToHashSet();
        Assert.All(SurfaceMaterials.Grabbable, t => Assert.Contains(t, types));

        // A polished patch is a surface of type Null. Other surfaces may lie under it, so the test
        // asks for the hold a hand would get at the patch's own position and expects none.
        ClimbingSurface[] polished = Surfaces.Where(s => s.surfaceType == SurfaceType.Null).ToArray();
        Assert.NotEmpty(polished);
        foreach (ClimbingSurface s in polished)
        {
            var at = new Vector2(s.transform.position.X, s.transform.position.Y);
            Assert.False(Holdable(at), $"a hand holds on at the polished patch at {at}");
        }
    }

    [Fact]
    public void Only_ledges_are_solid_and_all_of_it_lies_in_the_play_area()
    {
        foreach (Collider2D c in EngineObject.FindObjectsOfType<Collider2D>())
        {
            GameObject go = c.gameObject;
            // The scene holds colliders under other roots too; only those under the level's root
            // are judged.
            if (go.transform.root.name != "Level") continue;
            Bounds2D b = c.bounds;
            // With both extreme corners inside the play area, the whole bounding box is inside.
            Assert.True(Level.PlayArea.Contains(b.min) && Level.PlayArea.Contains(b.max), $"{go.name} at {go.transform.position} is outside the play area");
            bool volume = IsVolume(go);
            // Besides the ledges, only the props' moving parts are solid.
            if (c.attachedRigidbody is not null && !c.isTrigger) continue;
            // The equality works both ways: a volume must be a trigger, and a trigger must be a
            // known volume. Anything else has to be solid.
            Assert.True(volume == c.isTrigger, $"{go.name} at {go.transform.position}: {(volume ? "a volume that blocks" : "a solid trigger")}");
        }
        Assert.NotEmpty(EngineObject.FindObjectsOfType<CameraOffsetVolume>());
        Assert.Contains(EngineObject.FindObjectsOfType<FreezeCameraYBox>(), f => f.freeze);
    }

    [Fact]
    public void A_fall_anywhere_across_the_play_area_lands_on_something_solid()
    {
        var solid = EngineObject.FindObjectsOfType<Collider2D>()
            .Where(c => !c.isTrigger && c.gameObject.transform.root.name == "Level").Select(c => c.bounds).ToList();
        Rect area = Level.PlayArea;
        // Sweeps the width in steps of 0.1, starting 0.1 inside each edge. A column passes when
        // some solid's bounding box spans x and its underside is above the bottom of the play
        // area.
        for (float x = area.xMin + 0.1f; x < area.xMax - 0.1f; x += 0.1f)
            Assert.True(solid.Any(b => b.min.X <= x && b.max.X >= x && b.min.Y > area.yMin), $"nothing solid under x {x:F1}: a fall there never ends");
    }

    [Fact]
    public void Wherever_a_slip_can_leave_a_climber_lying_on_a_ledge_a_hold_is_in_reach()
    {
        Collider2D[] solids = EngineObject.FindObjectsOfType<Collider2D>()
            .Where(c => !c.isTrigger && c.gameObject.transform.root.name == "Level").ToArray();
        // Pools (swum out of once the water runs) and the rooms kept for props are left to their own work.
        List<LevelIssue> faults = LevelChecks.Ledges(solids, Surfaces, Level.KeptClear);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_pools_hold_water_over_a_floor_and_the_rooms_for_props_hold_no_fixed_holds()
    {
        Collider2D[] all = EngineObject.FindObjectsOfType<Collider2D>(includeInactive: true).Where(c => c.transform.root.name == "Level").ToArray();
        Assert.Equal(6, Level.KeptClear.Count(k => k.Pool));
        foreach ((Vector2 c, Vector2 size, _) in Level.KeptClear.Where(k => k.Pool))
        {
            // The box is shrunk to 95 percent so that walls and floor touching the pool's edge
            // don't count as intruding: a pool 10 wide is tested over 9.5, sparing 0.25 on each
            // side.
            Assert.DoesNotContain(all, k => !k.isTrigger && Overlaps(k, c, size * 0.95f));
            Assert.Contains(all, k => !k.isTrigger && k.OverlapPoint(c - new Vector2(0f, size.Y * 0.5f + 0.1f))); // a floor under the water
            // One and the same collider must meet all of these conditions; a tagged trigger beside
            // a separate water surface would not do.
            Assert.Contains(all, k => k.isTrigger && k.CompareTag("Water") && k.GetComponent<ClimbingSurface>()?.surfaceType == SurfaceType.Water
                && k.bounds.Contains(c) && k.GetComponent<WaterFloor>() is not null);
        }
        // Colliders attached to a rigidbody are let through, as are triggers without a climbing
        // surface; a fixed solid or a fixed hold fails.
        foreach ((Vector2 c, Vector2 size, _) in Level.KeptClear.Where(k => !k.Pool))
            Assert.DoesNotContain(all, k => k.attachedRigidbody is null
                && (!k.isTrigger || k.GetComponent<ClimbingSurface>() is not null) && Overlaps(k, c, size));
    }

    /// <summary>
    /// Lists the components that mark an object as a volume. A new kind of trigger placed in the
    /// level must be added here, or the ledge test reports it as a solid trigger.
    /// </summary>
    private static bool IsVolume(GameObject go) =>
        go.GetComponent<ClimbingSurface>() is not null || go.GetComponent<CheckPoint>() is not null
        || go.GetComponent<CameraOffsetVolume>() is not null || go.GetComponent<FreezeCameraYBox>() is not null
        || go.GetComponent<WaterDetectorC>() is not null || go.GetComponent<Disabler>() is not null
        || go.GetComponent<SoundYFader>() is not null || go.GetComponent<PlaySoundTrigger>() is not null
        || go.GetComponent<FGParticleActivator>() is not null || go.GetComponent<PauseSaveActivate>() is not null
        || go.GetComponent<ClearGame>() is not null || go.GetComponent<EndTeleporter>() is not null
        || go.GetComponent<ClimbTutorial>() is not null || go.GetComponent<AreaEffector2D>() is not null;

    /// <summary>
    /// Turns a centre and full size into corners: centre (0, 0) with size (4, 2) spans (-2, -1) to
    /// (2, 1). It compares bounding boxes, not exact shapes.
    /// </summary>
    private static bool Overlaps(Collider2D k, Vector2 c, Vector2 size) => k.bounds.Intersects(new Bounds2D(c - size * 0.5f, c + size * 0.5f));

    [Fact]
    public void Each_stage_of_the_climb_leads_to_the_next_through_holds_within_reach()
    {
        // Start and end are the left hands of two fixed places: (1.5, -32.5) belongs to the cave
        // floor, and (47.8, 245.5) to the summit at (48, 245). The checkpoints' stages go between
        // them, in climbing order.
        var stages = new List<(string Name, Vector2 Hand)> { ("the cave floor", new Vector2(1.5f, -32.5f)) };
        stages.AddRange(LevelChecks.Stages(CheckPoints));
        stages.Add(("the summit", new Vector2(47.8f, 245.5f)));
        // The widest gaps on each way go to the output, for whoever tunes the holds.
        List<LevelIssue> faults = LevelChecks.Gaps(stages, Surfaces, output.WriteLine);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static Vector2 Flat(Transform t) => new(t.position.X, t.position.Y);
}
