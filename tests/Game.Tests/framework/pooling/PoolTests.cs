/*
 * Checks two pools. PoolObjects keeps returned copies in a queue per template name and refills it
 * when a RecylableObject is recycled by hand, by its timer or through Destroy. Pooling is a list
 * that keeps all its objects and marks them with isUsing, growing only if createMoreIfNeeded
 * allows it. The small component classes exist to be pooled; Token also counts its spawns and
 * returns so that a doubled call is noticed.
 */
using KRExtension;

namespace Handhold.Game.Tests.Framework.Pooling;

public sealed class PoolTests : GameTest
{
    private sealed class Token : RecylableObject
    {
        public int spawned, recycled;
        public override void OnSpawn() { base.OnSpawn(); spawned++; }
        public override void OnRecyle() => recycled++;
    }

    private sealed class Other : RecylableObject { }

    private sealed class Row : PoolingObject { }

    /// <summary>
    /// Each call makes a new Template, but they are all named Hand, and the name is what
    /// PoolObjects files copies under. The 2 s timer matters only when autoRecycle is set.
    /// </summary>
    private static Template Hand(bool autoRecycle = false) => new("Hand", () =>
    {
        var go = new GameObject("Hand");
        Token t = go.AddComponent<Token>();
        t.isAutoRecyle = autoRecycle;
        t.timeAutoRecyle = 2f;
        return go;
    });

    private void Frames(float seconds) => world.RunFor(seconds, 1f / 60f);

    [Fact]
    public void Copies_carry_the_template_name_as_pool_name_and_come_back_first_in_first_out()
    {
        Template hand = Hand();
        Token a = PoolObjects.Ins.Spawn<Token>(hand)!, b = PoolObjects.Ins.Spawn<Token>(hand)!;
        Assert.Equal("Hand", a.PoolName);
        Assert.NotEqual("Hand", a.gameObject.name); // the engine renamed the copy; the pool name did not follow

        // Returned in the reverse order of spawning, so getting b back first proves a queue and
        // not a stack.
        b.Recyle();
        a.Recyle();
        Assert.Equal(2, PoolObjects.Ins.instantiatedObjects["Hand"].Count);
        Assert.False(a.gameObject.activeSelf);
        Assert.Same(PoolObjects.Ins.transform, a.transform.parent);

        Token again = PoolObjects.Ins.Spawn<Token>(hand)!;
        Assert.Same(b, again);
        Assert.True(again.gameObject.activeSelf);
        Assert.Equal(2, again.spawned);
    }

    [Fact]
    public void A_second_return_neither_requeues_nor_resets_again()
    {
        Token a = PoolObjects.Ins.Spawn<Token>(Hand())!;
        a.Recyle();
        a.Recyle();
        // The third return goes through the pool itself. If a copy were queued twice, two later
        // spawns could hand the same object to two owners.
        PoolObjects.Ins.Destroy(a);
        Assert.Single(PoolObjects.Ins.instantiatedObjects["Hand"]);
        Assert.Equal(1, a.recycled);
    }

    [Fact]
    public void Auto_recycling_waits_game_time_and_holds_while_paused()
    {
        Token a = PoolObjects.Ins.Spawn<Token>(Hand(autoRecycle: true))!;
        // The timer needs 2 s of game time: 1.5 s pass here, the 3 s under a zero time scale add
        // nothing, and the last 0.6 s bring it to 2.1.
        Frames(1.5f);
        Time.timeScale = 0f;
        Frames(3f);
        Assert.False(a.IsInPool);
        Time.timeScale = 1f;
        Frames(0.6f);
        Assert.True(a.IsInPool);
    }

    [Fact]
    public void A_copy_destroyed_while_pooled_is_replaced_by_a_fresh_one()
    {
        Template hand = Hand();
        Token a = PoolObjects.Ins.Spawn<Token>(hand)!;
        a.Recyle();
        // The queue still holds a reference to the dead copy, so Spawn has to notice that and
        // build another.
        EngineObject.DestroyImmediate(a.gameObject);
        Token fresh = PoolObjects.Ins.Spawn<Token>(hand)!;
        Assert.NotSame(a, fresh);
        Assert.True(fresh.IsAlive());
    }

    [Fact]
    public void Templates_that_cannot_serve_the_request_give_nothing_and_say_why()
    {
        var plain = new Template("Plain", () => new GameObject("Plain"));
        Assert.Null(PoolObjects.Ins.Spawn<Token>(plain));
        Assert.Equal(1, log.Count("has no RecylableObject"));

        var other = new Template("Other", () => { var go = new GameObject("Other"); go.AddComponent<Other>(); return go; });
        // The copy is poolable but of the wrong type, which is found only once it exists; it is
        // then put in the pool instead of being left in the scene.
        Assert.Null(PoolObjects.Ins.Spawn<Token>(other));
        Assert.Equal(1, log.Count("not a Token"));
        Assert.Single(PoolObjects.Ins.instantiatedObjects["Other"]); // it went back, nothing leaked
    }

    [Fact]
    public void Spawning_under_a_parent_zeroes_the_local_pose()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(5f, 5f, 0f);
        Token a = PoolObjects.Ins.Spawn<Token>(Hand(), parent)!;
        // Leaves the copy off zero, so reusing it without a reset would show in the last
        // assertion.
        a.transform.localPosition = new Vector3(1f, 1f, 0f);
        a.Recyle();
        Token b = PoolObjects.Ins.Spawn<Token>(Hand(), parent)!;
        Assert.Same(parent, b.transform.parent);
        Assert.Equal(Vector3.Zero, b.transform.localPosition);
    }

    [Fact]
    public void A_list_pool_hands_out_free_objects_and_grows_only_when_allowed()
    {
        var template = new Template("Row", () => { var go = new GameObject("Row"); go.AddComponent<Row>(); return go; });
        var parent = new GameObject("rows").transform;
        parent.position = new Vector3(100f, 0f, 0f);
        parent.localScale = new Vector3(1.5f); // as a canvas at 1920 x 1080 is
        var pool = new Pooling<Row>();
        int created = 0;
        // Subscribed before Initialize so that the first two objects are counted; the one grown
        // later makes three.
        pool.OnObjectCreationCallBack += _ => created++;
        pool.Initialize(2, template, parent, new Vector3(0f, 3f, 0f));

        Assert.Equal(new[] { "0", "1" }, pool.Select(r => r.gameObject.name));
        Assert.All(pool, r => Assert.False(r.isUsing || r.gameObject.activeSelf));
        // Attaching an object while keeping its world size would give a local scale of 1 / 1.5,
        // about 0.67.
        Assert.All(pool, r => Assert.Equal(Vector3.One, r.transform.localScale)); // made in the parent's space, not shrunk

        Row first = pool.Collect()!;
        Assert.Same(pool[0], first);
        Assert.Same(parent, first.transform.parent);
        Assert.Equal(new Vector3(0f, 3f, 0f), first.transform.localPosition);

        pool.Collect();
        pool.createMoreIfNeeded = false;
        // Both objects are in use and growth is off, so the caller gets null and has to expect it.
        Assert.Null(pool.Collect());
        pool.createMoreIfNeeded = true;
        // The position is meant in world space here. Taken as local, it would end up at x 100 +
        // 1.5 = 101.5 because of the parent's offset and scale.
        Row third = pool.Collect(position: new Vector3(1f, 0f, 0f), localPosition: false)!;
        Assert.Equal(new Vector3(1f, 0f, 0f), third.transform.position);
        Assert.Equal(3, created);

        pool.Release(first);
        // Releasing clears the in-use mark, which makes this the only free object and so the next
        // one handed out, without another creation.
        Assert.Equal(new[] { first }, pool.GetAllWithState(false));
        Assert.Same(first, pool.Collect());
    }
}
