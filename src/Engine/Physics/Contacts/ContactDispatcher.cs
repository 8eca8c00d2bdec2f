using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Handhold.Engine;

/// <summary>
/// Turns Aether's contact begin/end (fixture level, during the step) into Enter/Exit per collider pair (after it).
/// A pair touches while any of its Aether contacts does (a collider may be several fixtures, a chain several children):
/// the first begin queues Enter, the last end queues Exit; Aether's contact lists are the count, so nothing is kept
/// per pair. Callbacks go to every behaviour overriding the hook on the collider's object and on its body's object;
/// what they change may queue more, so the queue is flushed until empty.
/// Triggers are ordinary Aether fixtures whose contacts are switched off before solving: Aether's sensors allocate
/// on every overlap test, its solid contacts do not.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly PhysicsWorld2D physics;
    private List<ContactEvent> queue = new(32);
    private List<ContactEvent> delivering = new(32);
    private readonly Collision2D collision = new();

    public ContactDispatcher(PhysicsWorld2D physics)
    {
        this.physics = physics;
        ContactManager cm = physics.aether.ContactManager;
        cm.BeginContact = OnBegin;
        cm.EndContact = OnEnd;
        cm.ContactFilter = OnFilter;
        preSolve = OnPreSolve;
    }

    /// <summary>A world without triggers or joints that keep their bodies apart has nothing to switch off before
    /// solving: Aether then calls nothing of ours per touching contact and step.</summary>
    private readonly PreSolveDelegate preSolve;
    private bool triggersUsed, joinedPairsUsed;

    public void UseTriggers()
    {
        if (triggersUsed) return;
        triggersUsed = true;
        physics.aether.ContactManager.PreSolve = preSolve;
    }

    public void UseJoinedPairs()
    {
        if (joinedPairsUsed) return;
        joinedPairsUsed = true;
        physics.aether.ContactManager.PreSolve = preSolve;
    }

    /// <summary>Whether an Aether contact between the two colliders' shapes touches (what Enter and Exit follow).</summary>
    public bool IsTouching(Collider2D x, Collider2D y)
    {
        if (x.id == 0 || y.id == 0 || x.touchingPairs == 0 || y.touchingPairs == 0) return false;
        List<Fixture> list = x.fixtures;
        for (int i = 0; i < list.Count; i++)
        {
            Fixture f = list[i];
            if (f.Body is not { } body) continue;
            for (ContactEdge? edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                Contact o = edge.Contact;
                if (!o.IsTouching) continue;
                if ((o.FixtureA == f && o.FixtureB.Tag == y) || (o.FixtureB == f && o.FixtureA.Tag == y)) return true;
            }
        }
        return false;
    }

    // ---- during the step ----

    private bool OnFilter(Fixture fa, Fixture fb)
    {
        var a = (Collider2D)fa.Tag;
        var b = (Collider2D)fb.Tag;
        return physics.LayersCollide(a.gameObject.layer, b.gameObject.layer);
    }

    private void OnPreSolve(Contact c, ref Manifold old)
    {
        Fixture fa = c.FixtureA, fb = c.FixtureB;
        if (triggersUsed && (((Collider2D)fa.Tag).isTrigger || ((Collider2D)fb.Tag).isTrigger) || Joined(fa.Body, fb.Body)) c.Enabled = false;
    }

    // Solid contacts between two bodies that a joint holds together with its collision off do not push; their
    // trigger overlaps still count (a hand keeps the moving hold it grips). Aether's bodies list their joints, so a
    // pair of bodies without a joint between them is told apart without a look at our objects.
    private static bool Joined(Body x, Body y)
    {
        for (JointEdge? edge = x.JointList; edge is not null; edge = edge.Next)
        {
            if (edge.Other != y || edge.Joint.Tag is not Joint2D joint) continue;
            if (x.Tag is Rigidbody2D rx && y.Tag is Rigidbody2D ry && rx != ry && joint.JoinsWithoutCollision(rx, ry)) return true;
        }
        return false;
    }

    private bool OnBegin(Contact c)
    {
        var a = (Collider2D)c.FixtureA.Tag;
        var b = (Collider2D)c.FixtureB.Tag;
        if (AnotherTouches(c, a, b)) return true;
        bool trigger = a.builtTrigger || b.builtTrigger;
        a.touchingPairs++;
        b.touchingPairs++;
        var e = Event(c, a, b, enter: true, trigger);
        if (!trigger)
        {
            c.GetWorldManifold(out nkast.Aether.Physics2D.Common.Vector2 n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            e.normalAB = n.ToNumerics();
            e.pointCount = c.Manifold.PointCount;
            e.point0 = points[0].ToNumerics();
            e.point1 = points[1].ToNumerics();
        }
        queue.Add(e);
        Effect(a, b, enter: true);
        return true; // false would make Aether drop the contact and report it again each step
    }

    private void OnEnd(Contact c)
    {
        var a = (Collider2D)c.FixtureA.Tag;
        var b = (Collider2D)c.FixtureB.Tag;
        if (AnotherTouches(c, a, b)) return;
        a.touchingPairs--;
        b.touchingPairs--;
        queue.Add(Event(c, a, b, enter: false, a.builtTrigger || b.builtTrigger));
        Effect(a, b, enter: false);
    }

    /// <summary>
    /// Whether the two colliders touch through an Aether contact other than <paramref name="c"/>: a pair begins with
    /// its first touching contact and ends with its last. Aether marks a contact touching before it reports the
    /// begin and keeps it so while it reports the end of a contact it destroys, so its own contacts are the count.
    /// A collider of one shape with one child meets another such in one contact at most, and needs no look.
    /// </summary>
    private static bool AnotherTouches(Contact c, Collider2D a, Collider2D b)
    {
        if (a.Simple && b.Simple) return false;
        Body body = c.FixtureA.Body.BodyType == BodyType.Static ? c.FixtureB.Body : c.FixtureA.Body;
        for (ContactEdge? edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            Contact o = edge.Contact;
            if (o == c || !o.IsTouching) continue;
            object ta = o.FixtureA.Tag, tb = o.FixtureB.Tag;
            if ((ta == a && tb == b) || (ta == b && tb == a)) return true;
        }
        return false;
    }

    private static ContactEvent Event(Contact c, Collider2D a, Collider2D b, bool enter, bool trigger) => new()
    {
        a = a,
        b = b,
        bodyA = a.attached,
        bodyB = b.attached,
        enter = enter,
        trigger = trigger,
        velocityBA = (c.FixtureB.Body.LinearVelocity - c.FixtureA.Body.LinearVelocity).ToNumerics(),
    };

    private static void Effect(Collider2D a, Collider2D b, bool enter)
    {
        if (a.effector is { } ea && a.isTrigger && !b.isTrigger) ea.Track(b, enter);
        if (b.effector is { } eb && b.isTrigger && !a.isTrigger) eb.Track(a, enter);
    }

    // ---- outside the step ----

    /// <summary>Makes Aether filter again the contacts of colliders on the two layers (after the layer matrix changed).</summary>
    public void RefilterLayers(int layerA, int layerB)
    {
        BodyCollection list = physics.aether.BodyList;
        for (int i = 0; i < list.Count; i++)
        {
            Body body = list[i];
            for (int j = 0; j < body.FixtureList.Count; j++)
            {
                Fixture f = body.FixtureList[j];
                if (f.Tag is not Collider2D c) continue;
                int layer = c.gameObject.layer;
                if (layer != layerA && layer != layerB) continue;
                Category keep = f.CollidesWith;
                f.CollidesWith = keep == Category.None ? Category.All : Category.None;
                f.CollidesWith = keep;
            }
        }
    }

    public void Flush()
    {
        for (int round = 0; queue.Count > 0; round++)
        {
            if (round == 100)
            {
                Log.Warning("PHYSICS", $"contact callbacks keep causing contacts; {queue.Count} left for the next step");
                return;
            }
            (queue, delivering) = (delivering, queue);
            for (int i = 0; i < delivering.Count; i++) Deliver(delivering[i]);
            delivering.Clear();
        }
    }

    public void Clear()
    {
        queue.Clear();
        delivering.Clear();
    }

    private void Deliver(in ContactEvent e)
    {
        if (e.trigger)
        {
            HookFlags flag = e.enter ? HookFlags.TriggerEnter : HookFlags.TriggerExit;
            SendTrigger(e.a, e.bodyA, e.b, flag, e.enter);
            SendTrigger(e.b, e.bodyB, e.a, flag, e.enter);
            return;
        }
        HookFlags cflag = e.enter ? HookFlags.CollisionEnter : HookFlags.CollisionExit;
        SendCollision(e, sideA: true, cflag);
        SendCollision(e, sideA: false, cflag);
    }

    private void SendTrigger(Collider2D own, Rigidbody2D? body, Collider2D other, HookFlags flag, bool enter)
    {
        if (own.IsMarkedForDestroy || own.IsDestroyed) return;
        GameObject go = own.gameObject;
        VisitTrigger(go, other, flag, enter);
        if (body is not null && body.IsAlive() && body.gameObject != go) VisitTrigger(body.gameObject, other, flag, enter);
    }

    private static void VisitTrigger(GameObject go, Collider2D other, HookFlags flag, bool enter)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || (b.hooks & flag) == 0 || b.IsDestroyed) continue;
            try
            {
                if (enter) b.InvokeTriggerEnter2D(other);
                else b.InvokeTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                Log.Exception("PHYSICS", $"{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} of {b.GetType().Name} on \"{go.name}\"", ex);
            }
        }
    }

    private void SendCollision(in ContactEvent e, bool sideA, HookFlags flag)
    {
        Collider2D own = sideA ? e.a : e.b;
        if (own.IsMarkedForDestroy || own.IsDestroyed) return;
        Rigidbody2D? body = sideA ? e.bodyA : e.bodyB;
        Collision2D c = collision;
        c.collider = sideA ? e.b : e.a;
        c.otherCollider = own;
        c.rigidbody = sideA ? e.bodyB : e.bodyA;
        c.otherRigidbody = body;
        c.relativeVelocity = sideA ? e.velocityBA : -e.velocityBA;
        c.pointCount = e.enter ? e.pointCount : 0;
        c.point0 = e.point0;
        c.point1 = e.point1;
        c.normalToOwn = sideA ? -e.normalAB : e.normalAB;
        GameObject go = own.gameObject;
        VisitCollision(go, c, flag, e.enter);
        if (body is not null && body.IsAlive() && body.gameObject != go) VisitCollision(body.gameObject, c, flag, e.enter);
    }

    private static void VisitCollision(GameObject go, Collision2D c, HookFlags flag, bool enter)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || (b.hooks & flag) == 0 || b.IsDestroyed) continue;
            try
            {
                if (enter) b.InvokeCollisionEnter2D(c);
                else b.InvokeCollisionExit2D(c);
            }
            catch (Exception ex)
            {
                Log.Exception("PHYSICS", $"{(enter ? "OnCollisionEnter2D" : "OnCollisionExit2D")} of {b.GetType().Name} on \"{go.name}\"", ex);
            }
        }
    }
}
