/*
 * Checks how collider geometry follows transforms, outlines, sizes and the body that carries it.
 * Tests build objects with the static helpers of PhysicsScene, change them, then read bounds,
 * overlap queries, debug geometry or contact counts. xUnit creates a new instance of the class for
 * each test, so the scene field belongs to one test and Dispose closes it afterwards. The scene
 * starts without gravity, and tests that need a fall switch it on through scene.Physics.
 */
using System.Numerics;
using static Handhold.Engine.Tests.Physics.PhysicsScene;

namespace Handhold.Engine.Tests.Physics;

public sealed class ColliderTests : IDisposable
{
    private readonly PhysicsScene scene = new(gravity: 0f);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_child_colliders_local_pose_and_scale_shape_its_body()
    {
        var root = Object("root", new Vector2(10f, 0f));
        root.transform.rotation = Rotations.AboutZ(90f);
        Rigidbody2D rb = Body(root, mass: 2f);
        var child = Object("arm", Vector2.Zero, root.transform);
        child.transform.localPosition = new Vector3(2f, 0f, 0f);
        child.transform.localScale = new Vector3(2f, 1f, 1f);
        BoxCollider2D box = Box(child, new Vector2(1f, 0.5f));

        // Local +x of the root points up the world: the 2×0.5 box sits 2 above the root, long side vertical.
        Bounds2D b = box.bounds;
        Near(new Vector2(10f, 2f), b.center);
        Assert.Equal(0.5f, b.size.X, 1);
        Assert.Equal(2f, b.size.Y, 1);
        // The centre of mass is in the root's own space, so it reads (2, 0) although the box
        // stands above the root in the world. The mass stays the 2 that was given, whatever the
        // box's area.
        Near(new Vector2(2f, 0f), rb.centerOfMass);
        Assert.Equal(2f, rb.mass);

        child.transform.localPosition = new Vector3(-1f, 0f, 0f); // moved by game code: the shape follows
        scene.Step();
        Near(new Vector2(10f, -1f), box.bounds.center);
    }

    [Fact]
    public void A_concave_outline_is_split_into_convex_parts()
    {
        var go = Object("ell", Vector2.Zero);
        var ell = go.AddComponent<PolygonCollider2D>();
        // Six corners run counter-clockwise around an L, with the inward corner at (1, 1). One
        // point is probed in each arm, and (1.5, 1.5) lies inside the surrounding 2×2 square but
        // outside the outline.
        ell.points = new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 1f), new Vector2(1f, 1f), new Vector2(1f, 2f), new Vector2(0f, 2f) };

        Assert.True(ell.shapeCount >= 2);
        Assert.True(ell.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.True(ell.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.False(ell.OverlapPoint(new Vector2(1.5f, 1.5f))); // the notch
    }

    [Fact]
    public void Colliders_move_onto_a_body_added_later_and_back_to_their_own_when_it_goes()
    {
        var go = Object("crate", new Vector2(0f, 5f));
        BoxCollider2D box = Box(go, Vector2.One);
        Assert.Null(box.attachedRigidbody);

        Rigidbody2D rb = Body(go);
        rb.gravityScale = 1f;
        scene.Physics.gravity = new Vector2(0f, -G);
        Assert.Same(rb, box.attachedRigidbody);
        scene.Step(10);
        // Ten steps of 0.02 s at 30 units/s² drop the box by about 0.66, from 5 to roughly 4.34,
        // which clears the 4.5 mark.
        Assert.True(box.bounds.center.Y < 4.5f, "the collider should fall with its new body");

        EngineObject.DestroyImmediate(rb);
        // The height is read after the body is destroyed, so the next ten steps show whether the
        // collider stays put while gravity is still on.
        float y = box.bounds.center.Y;
        scene.Step(10);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(y, box.bounds.center.Y, 4);
    }

    [Fact]
    public void A_body_lands_on_an_edge_chain_and_a_capsule_stands_on_its_round_end()
    {
        scene.Physics.gravity = new Vector2(0f, -G);
        var ground = Object("ground", Vector2.Zero);
        ground.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-5f, 0f), new Vector2(0f, -0.5f), new Vector2(5f, 0f) };
        var go = Object("capsule", new Vector2(0f, 3f));
        Rigidbody2D rb = Body(go);
        // Without frozen rotation the capsule could tip over on its round end, and its centre
        // would no longer be half its height of 2 above the contact.
        rb.freezeRotation = true;
        go.AddComponent<CapsuleCollider2D>().size = new Vector2(0.5f, 2f);

        scene.Step(100);
        Assert.Equal(-0.5f + 1f, rb.position.Y, 1); // the capsule's bottom rests at the chain's lowest point
        Assert.Equal(0f, rb.velocity.Y, 2);
    }

    [Fact]
    public void Debug_geometry_lists_every_shape_and_joint_and_refills_without_allocating()
    {
        Box(Object("box", Vector2.Zero), Vector2.One);
        Circle(Object("disc", new Vector2(3f, 0f)), 0.5f, trigger: true);
        // No points are set here, so the default edge is used: one unit wide and centred on the
        // object, as the assertion on the edges below spells out.
        Object("edge", new Vector2(0f, -3f)).AddComponent<EdgeCollider2D>();
        var hung = Object("hung", new Vector2(-3f, 0f));
        Body(hung);
        Circle(hung, 0.2f);
        hung.AddComponent<HingeJoint2D>();
        scene.Step();

        var geometry = new PhysicsDebugGeometry();
        scene.Physics.GetDebugGeometry(geometry);
        // Colliders without a Rigidbody2D count too: box, disc and edge make three, and the hung
        // body makes four.
        Assert.Equal(4, scene.Physics.BodyCount);
        Assert.Single(geometry.polygons);
        Assert.Contains(new Vector2(-0.5f, -0.5f), geometry.GetVertices(geometry.polygons[0]).ToArray());
        Assert.Equal(2, geometry.circles.Count);
        Assert.Contains(geometry.circles, c => c.isTrigger && c.center == new Vector2(3f, 0f));
        Assert.Equal(new DebugEdge(new Vector2(-0.5f, -3f), new Vector2(0.5f, -3f), false, false), geometry.edges.Single());
        Assert.Equal(new Vector2(-3f, 0f), geometry.joints.Single().anchorA);

        // The first call may grow the lists in geometry, so only the second fill is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Physics.GetDebugGeometry(geometry);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_shape_sized_down_after_it_was_added_pairs_only_with_what_its_new_size_reaches()
    {
        // A row of pebbles 0.5 apart, each a default 1x1 box made 0.2 across: with the old boxes kept in the broad
        // phase, each would pair with its neighbours on both sides for good.
        var pebbles = new List<BoxCollider2D>();
        for (int i = 0; i < 6; i++)
        {
            GameObject go = Object($"pebble{i}", new Vector2(i * 0.5f, 0f));
            Body(go).sleepMode = RigidbodySleepMode2D.StartAsleep;
            pebbles.Add(go.AddComponent<BoxCollider2D>());
        }
        // At full size neighbours 0.5 apart overlap by 0.5; at 0.2 wide there is a gap of 0.3
        // between them. The resize comes before the first step.
        foreach (BoxCollider2D c in pebbles) c.size = new Vector2(0.2f, 0.2f);
        scene.Step();
        Assert.Equal(0, scene.Physics.aether.ContactCount);
    }
}
