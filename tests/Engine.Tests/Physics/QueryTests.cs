/*
 * Checks point, ray and circle queries against one fixed layout without gravity: a round hold on
 * layer 3, a solid wall behind it and a trigger zone on the other side of the origin. xUnit builds
 * a new instance for each test case, so each starts from the same layout. The scene field is
 * initialised before the constructor body, which builds the objects and then steps once before a
 * query runs.
 */
using System.Numerics;
using static Handhold.Engine.Tests.Physics.PhysicsScene;

namespace Handhold.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene scene = new(gravity: 0f);
    private readonly Collider2D wall, hold, trigger;

    /// <summary>
    /// On the x axis the hold covers 1.5 to 2.5, the wall 4 to 6 and the zone -4 to -2; the wall
    /// reaches from y = -2 to 2. The distances expected below follow from these spans.
    /// </summary>
    public QueryTests()
    {
        var w = Object("wall", new Vector2(5f, 0f));
        wall = Box(w, new Vector2(2f, 4f));
        var h = Object("hold", new Vector2(2f, 0f));
        h.layer = 3;
        hold = Circle(h, 0.5f);
        var t = Object("zone", new Vector2(-3f, 0f));
        trigger = Box(t, new Vector2(2f, 2f), trigger: true);
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Bit n of the mask admits layer n: 1 &lt;&lt; 3 admits just the hold's layer and ~(1 &lt;&lt;
    /// 3) everything but it. The point (5, 2.5) misses because the wall ends at y = 2.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, ~0, "wall")]
    [InlineData(2.2f, 0f, ~0, "hold")]
    [InlineData(2.2f, 0f, ~(1 << 3), null)]
    [InlineData(2.2f, 0f, 1 << 3, "hold")]
    [InlineData(-3f, 0f, ~0, "zone")]
    [InlineData(0f, 0f, ~0, null)]
    [InlineData(5f, 2.5f, ~0, null)]
    public void OverlapPoint_finds_the_collider_under_a_point_within_the_mask(float x, float y, int mask, string? expected)
    {
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y), mask)?.gameObject.name);
    }

    [Fact]
    public void Raycast_returns_the_nearest_hit_in_the_mask_and_counts_a_start_inside()
    {
        // The direction is 3 long, yet the distance must come back as 1.5 world units, so the
        // length of the direction must not scale the result. The fraction is 1.5 / 10 = 0.15.
        RaycastHit2D hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3f, 0f), 10f);
        Assert.Same(hold, hit.collider);
        Assert.Equal(1.5f, hit.distance, 4);
        Assert.Equal(new Vector2(1.5f, 0f), hit.point);
        Assert.Equal(new Vector2(-1f, 0f), hit.normal);
        Assert.Equal(0.15f, hit.fraction, 4);

        // With layer 3 masked out the ray passes through the hold and meets the wall's left face
        // at 5 - 1 = 4.
        hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, ~(1 << 3));
        Assert.Same(wall, hit.collider);
        Assert.Equal(4f, hit.distance, 4);

        // A ray of length 1 ends short of the hold's edge at 1.5.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f));
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).collider);

        // A start inside a collider counts as a hit at distance 0, with the start itself as the
        // hit point.
        hit = Physics2D.Raycast(new Vector2(5f, 0f), Vector2.UnitX, 10f);
        Assert.Same(wall, hit.collider);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(new Vector2(5f, 0f), hit.point);

        Assert.Same(trigger, Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 10f).collider);
        // The zone is the only collider to the left, so with triggers left out the same ray finds
        // nothing.
        Physics2D.queriesHitTriggers = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 10f));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var found = new List<Collider2D>(4);
        void Burst()
        {
            for (int i = 0; i < 50; i++)
            {
                Physics2D.Raycast(new Vector2(i * 0.1f, 0f), Vector2.UnitX, 10f);
                Physics2D.OverlapPoint(new Vector2(5f, i * 0.01f));
                Physics2D.OverlapCircle(new Vector2(3.5f, 0f), 1.1f, found);
            }
        }
        // The first burst absorbs one-time allocations; only the second is measured, on a counter
        // that belongs to this thread.
        Burst();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void OverlapCircle_tests_the_shapes_not_their_boxes()
    {
        // The box corner region of the hold circle: inside its bounding box, outside the circle.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2.45f, 0.45f), 0.05f));
        Assert.Same(hold, Physics2D.OverlapCircle(new Vector2(2f, 0.6f), 0.15f));
        // The nearest wall point is the corner (4, 2), about 0.224 away, just within the radius of
        // 0.25.
        Assert.Same(wall, Physics2D.OverlapCircle(new Vector2(3.8f, 2.1f), 0.25f));
        var all = new List<Collider2D>();
        // This circle covers x from 2.4 to 4.6, so it reaches both the hold's right edge at 2.5
        // and the wall's left face at 4.
        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(3.5f, 0f), 1.1f, all));
        Assert.Contains(wall, all);
        Assert.Contains(hold, all);
    }
}
