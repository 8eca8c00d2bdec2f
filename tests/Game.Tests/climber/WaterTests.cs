/*
 * Drives a simulated pool of water through fixed 0.02 s ticks and checks its nodes, mesh, surface
 * line and splash effects. Pool builds the water and ticks once so that its arrays exist before a
 * test reads them; the tests then kick the surface through Splash or a falling body, tick on and
 * compare velocities and heights. The splashes counter is raised inside the effect template's
 * factory, so it counts effects created, not calls to Splash. The torso test builds its own pool
 * with a sound bank, because it checks WaterFloor's sounds and not the surface.
 */
namespace Handhold.Game.Tests.Climber;

public sealed class WaterTests : GameTest
{
    private const float Step = 0.02f;
    private int splashes;

    private WaterC Pool(float width, float height = 2f, Vector2 center = default)
    {
        var go = new GameObject("Pool");
        go.transform.position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, height);
        box.isTrigger = true;
        var water = go.AddComponent<WaterC>();
        water.splash = new Template("Splash", () =>
        {
            splashes++;
            return new GameObject("Splash");
        });
        world.Tick(Step); // first frame: the water builds itself
        return water;
    }

    /// <summary>
    /// Edges are six times the width rounded half to even, held at one or more: 2.5 gives 2 × 6 =
    /// 12, while 0.5 rounds to 0 and is raised to 1. There is one more node than edges, and the end
    /// nodes sit exactly on the pool's sides.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 12)] // 2.5 rounds to 2
    [InlineData(3.5f, 24)] // 3.5 rounds to 4
    [InlineData(10f, 60)]
    [InlineData(0.5f, 1)]  // would round to no edge at all
    [InlineData(0.05f, 1)]
    public void The_surface_has_six_edges_per_rounded_unit_and_never_none(float width, int edges)
    {
        WaterC water = Pool(width);
        Assert.Equal(edges, water.edgecount);
        Assert.Equal(edges + 1, water.xpositions.Length);
        Assert.Equal(-width / 2f, water.xpositions[0], 5);
        Assert.Equal(width / 2f, water.xpositions[^1], 5);

        water.Splash(0f, -50f);
        for (int i = 0; i < 20; i++) world.Tick(Step);
        Assert.All(water.ypositions, y => Assert.True(float.IsFinite(y)));
        Assert.All(water.mesh!.vertices, v => Assert.True(float.IsFinite(v.Y)));
        // Smoothing puts five line points on each edge plus one to close the last, so 12 edges
        // give 61.
        Assert.Equal(5 * edges + 1, water.smoothSurfaceLine!.lineRenderer!.positionCount);
    }

    /// <summary>
    /// A neighbour gets a tenth of the velocity, clamped to -0.1 and 0.02: -0.75 gives -0.075,
    /// while 3 would give 0.3 and is cut to 0.02. The centre node is kicked harder, so it has
    /// already reached -0.1 at -0.75. The effect needs a velocity strictly below -1.
    /// </summary>
    [Theory]
    [InlineData(-2f, -0.1f, -0.1f, 1)]   // a fast fall: both impulses clamped at -0.1, and a splash
    [InlineData(-0.75f, -0.1f, -0.075f, 0)] // down but not below -1: no splash
    [InlineData(-1f, -0.1f, -0.1f, 0)]
    [InlineData(3f, 0.02f, 0.02f, 0)]    // upward: at most 0.02
    public void A_splash_kicks_the_nearest_node_and_its_neighbours_within_clamps(float velocity, float centre, float side, int splashed)
    {
        WaterC water = Pool(4f);
        // The pool's first tick may leave the nodes moving, so the kick is measured as a
        // difference from this copy. Without Clone both names would point at the live array.
        float[] before = (float[])water.velocities.Clone();
        int i = 12; // x = 0 of 24 edges
        // Nodes lie 4 / 24, about 0.167, apart, so 0.01 is still nearest to node 12.
        water.Splash(0.01f, velocity);
        Assert.Equal(centre, water.velocities[i] - before[i], 5);
        Assert.Equal(side, water.velocities[i - 1] - before[i - 1], 5);
        Assert.Equal(side, water.velocities[i + 1] - before[i + 1], 5);
        Assert.Equal(before[i + 2], water.velocities[i + 2]);
        Assert.Equal(splashed, splashes);
    }

    [Fact]
    public void A_splash_at_the_left_edge_moves_node_zero_and_its_one_neighbour_and_one_outside_moves_nothing()
    {
        WaterC water = Pool(2f);
        float[] before = (float[])water.velocities.Clone();
        water.Splash(-1f, -1f);
        Assert.Equal(-0.1f, water.velocities[0] - before[0], 5);
        Assert.Equal(-0.1f, water.velocities[1] - before[1], 5);
        Assert.Equal(before[2], water.velocities[2]);

        float[] after = (float[])water.velocities.Clone();
        // Both points are just outside the pool's -1 to 1 span. The speed of -5 would be enough
        // for an effect, so the zero count shows that position is checked too.
        water.Splash(-1.01f, -5f);
        water.Splash(1.01f, -5f);
        Assert.Equal(after, water.velocities);
        Assert.Equal(0, splashes);
    }

    [Fact]
    public void A_splash_spreads_along_the_surface_and_dies_away_to_the_idle_ripple()
    {
        WaterC water = Pool(6f);
        water.Splash(0f, -1f);
        world.Tick(Step);
        float peak = MaxOff(water);
        // Half a second of spreading takes the wave three units, from the middle to node 0.
        for (int i = 0; i < 25; i++) world.Tick(Step);
        Assert.True(MathF.Abs(water.ypositions[0] - water.baseheight) > 1e-4f, "the wave reached the edge");
        for (int i = 0; i < 1500; i++) world.Tick(Step);
        // What is left is the idle ripple, which only nodes slower than 0.003 per step get.
        Assert.True(peak > 0.09f && MaxOff(water) < 0.04f, $"calmed from {peak} to {MaxOff(water)}");
        Assert.True(MaxOff(water) > 0.001f, "a calm surface still ripples");
        // The flat mesh's top row is the surface; the line passes through the nodes (as they were before the
        // step's spreading).
        int n = water.xpositions.Length;
        // The mesh holds two rows of n vertices with the surface in the second, so node 3 is
        // vertex n + 3. On the line the same node is point 3 × 5 = 15, compared to three decimals
        // only because the line is drawn from slightly older heights.
        Assert.Equal(water.ypositions[3], water.mesh!.vertices[n + 3].Y);
        Assert.Equal(water.ypositions[3], water.smoothSurfaceLine!.lineRenderer!.GetPosition(15).Y, 3);
        Assert.Equal(water.zPos - 1f, water.smoothSurfaceLine.lineRenderer.GetPosition(15).Z);
    }

    [Fact]
    public void A_body_falling_in_splashes_by_its_speed_and_mass()
    {
        WaterC water = Pool(4f, 2f);
        var rock = new GameObject("Rock");
        rock.transform.position = new Vector3(0.3f, 3f, 0f);
        var rb = rock.AddComponent<Rigidbody2D>();
        rock.AddComponent<CircleCollider2D>().radius = 0.2f;
        rb.mass = 10f; // falling 2.8 units reaches about -13 u/s: × 10 / 40 is well below -1
        float lowest = 0f;
        for (int i = 0; i < 60; i++)
        {
            world.Tick(Step);
            // The minimum is taken after each tick because the kick lasts briefly and would be
            // gone by the end of the loop.
            lowest = MathF.Min(lowest, water.velocities.Min());
        }
        Assert.Equal(1, splashes);
        Assert.InRange(lowest, -0.12f, -0.05f); // the clamped kick, then what the spreading adds
    }

    [Fact]
    public void Switching_the_surface_line_off_hides_it_and_keeps_it_still()
    {
        WaterC water = Pool(2f);
        world.Tick(Step);
        LineRenderer line = water.smoothSurfaceLine!.lineRenderer!;
        water.SetSurfaceLineEnabled(false);
        Vector3 held = line.GetPosition(3);
        water.Splash(0f, -1f);
        for (int i = 0; i < 10; i++) world.Tick(Step);
        Assert.False(line.enabled);
        Assert.Equal(held, line.GetPosition(3));
        water.SetSurfaceLineEnabled(true);
        world.Tick(Step);
        Assert.True(line.enabled);
        Assert.NotEqual(held, line.GetPosition(3));
    }

    [Theory]
    [InlineData(0.4f, null, null)]
    [InlineData(3f, "splashBig2", null)]
    [InlineData(6f, "splashBig1", "kallsup")]
    public void The_torso_falling_in_splashes_by_its_speed(float speed, string? splash, string? dunk)
    {
        var pool = new GameObject("Pool");
        pool.SetActive(false);
        pool.AddComponent<BoxCollider2D>().size = new Vector2(4f, 2f);
        pool.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var bank = pool.AddComponent<SoundManagerC>();
        foreach (string name in new[] { "splashBig1", "splashBig2", "kallsup1", "kallsup2", "kallsup3", "kallsup4", "kallsup5" })
            bank.sounds.Add(new SoundC { name = name, clip = new AudioClip(name, new float[4800], 1, 48000) });
        var floor = pool.AddComponent<WaterFloor>();
        pool.SetActive(true);
        for (int i = 0; i < 60; i++) world.Tick(Step); // splashes are gated by a timer that starts at 0

        var torso = new GameObject(ClimberPresence.BodyName) { tag = "Player" };
        // The pool's top is at y = 1 and the larger circle's lowest point at 1.22 - 0.2 = 1.02.
        // With gravity off, the torso crosses that 0.02 gap at exactly the given speed, even at
        // 0.4 within three ticks or so.
        torso.transform.position = new Vector3(0f, 1.22f, 0f);
        var rb = torso.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        torso.AddComponent<CircleCollider2D>().radius = 0.2f;
        torso.AddComponent<CircleCollider2D>().radius = 0.1f; // a second collider: one splash all the same
        rb.velocity = new Vector2(0f, -speed);
        // Stopping on the tick that sets body matters: the clips last only 0.1 s (4800 samples at
        // 48000 Hz) and must still be playing when they are read below.
        for (int i = 0; i < 10 && floor.body is null; i++) world.Tick(Step);
        Assert.Same(rb, floor.body);

        string[] playing = bank.sounds.Where(s => s.source!.isPlaying).Select(s => s.name).ToArray();
        Assert.Equal(new[] { splash, dunk }.Count(n => n is not null), playing.Length);
        if (splash is not null) Assert.Contains(splash, playing);
        // The dunk sound may be any of the five numbered variants, so only the prefix is compared.
        if (dunk is not null) Assert.Contains(playing, n => n.StartsWith(dunk));
    }

    private static float MaxOff(WaterC w) => w.ypositions.Max(y => MathF.Abs(y - w.baseheight));
}
