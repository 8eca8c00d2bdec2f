using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Transform = Handhold.Engine.Transform;

namespace Handhold.Engine;

/// <summary>
/// A shape for contacts and queries. It belongs to the <see cref="Rigidbody2D"/> on its object or on the nearest
/// parent; without one (a lone collider) it stands on a static body that the world shares among the lone colliders
/// of a square of the level, placed in it by its transform and moved in it when the transform moves. Its pose relative to the
/// body (a child's local position, rotation and scale) shapes the body. Disabling it, or destroying it, ends its
/// contacts: the Exit callbacks follow at the next step (after a destroy, only the surviving side gets them).
/// Triggers report overlaps but never push, and carry no mass.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool trigger;
    private Vector2 offsetValue;
    private PhysicsMaterial2D? material;
    private bool lone;
    private Vector2 poseTranslation, poseScale = Vector2.One;
    private float poseRadians;

    internal PhysicsWorld2D? physics;
    internal Transform? tf;
    internal Rigidbody2D? attached;
    internal Body? host;
    internal readonly List<Fixture> fixtures = new(1);
    internal int id;
    internal int standaloneIndex = -1, offsetIndex = -1;
    internal int syncedVersion;
    internal AreaEffector2D? effector;
    internal int touchingPairs;

    /// <summary>Whether the fixtures in Aether were made as a trigger's (what their contacts report, until rebuilt).</summary>
    internal bool builtTrigger;

    /// <summary>One shape of one child: it meets another such collider in one Aether contact at most.</summary>
    internal bool Simple => fixtures.Count == 1 && fixtures[0].Shape.ChildCount == 1;
    internal bool loneMoveQueued;

    /// <summary>Overlaps are reported (OnTrigger…) but nothing is pushed.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            if (value) physics?.contacts.UseTriggers();
            Rebuild(fresh: true);
        }
    }

    /// <summary>Shift of the shape in the object's local space (scaled with it).</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            if (offsetValue == value) return;
            offsetValue = value;
            Rebuild(fresh: false);
        }
    }

    /// <summary>Friction and bounciness; null uses friction 0.4 and bounciness 0.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => material;
        set
        {
            material = value;
            for (int i = 0; i < fixtures.Count; i++) ApplyMaterial(fixtures[i]);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => host is not null ? attached : FindBody();

    /// <summary>World-space box around the shape (empty at the object's position when not simulated).</summary>
    public Bounds2D bounds
    {
        get
        {
            if (host is null || fixtures.Count == 0)
            {
                Vector2 p = PhysicsMath.Xy(transform.position);
                return new Bounds2D(p, p);
            }
            host.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < fixtures.Count; i++)
            {
                Shape s = fixtures[i].Shape;
                for (int child = 0; child < s.ChildCount; child++)
                {
                    s.ComputeAABB(out AABB box, ref xf, child);
                    minX = MathF.Min(minX, box.LowerBound.X);
                    minY = MathF.Min(minY, box.LowerBound.Y);
                    maxX = MathF.Max(maxX, box.UpperBound.X);
                    maxY = MathF.Max(maxY, box.UpperBound.Y);
                }
            }
            return new Bounds2D(new Vector2(minX, minY), new Vector2(maxX, maxY));
        }
    }

    /// <summary>Whether the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        AVec p = point.ToAether();
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Whether this collider and <paramref name="other"/> touch now (as reported by Enter/Exit).</summary>
    public bool IsTouching(Collider2D other) => physics is not null && physics.contacts.IsTouching(this, other);

    /// <summary>Lists this collider's shapes in its object's space (offset included, before scale).</summary>
    internal abstract void AddShapes(ShapeSink sink);

    // ---- lifecycle ----

    internal override void EngineSetLive(bool live)
    {
        base.EngineSetLive(live);
        if (live) Attach();
        else Detach();
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        Detach();
        effector = null;
    }

    /// <summary>The nearest body up the hierarchy that is not being destroyed.</summary>
    internal Rigidbody2D? FindBody()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            List<Component> list = t.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D rb && !rb.IsMarkedForDestroy && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Moves the fixtures onto the body that should now carry them (one was added or removed).</summary>
    internal void Reattach()
    {
        if (host is null) return;
        Detach();
        if (isActiveAndEnabled && !IsMarkedForDestroy) Attach();
    }

    private void Attach()
    {
        if (host is not null) return;
        GameObject go = gameObject;
        PhysicsWorld2D p = go.world.Physics;
        physics = p;
        if (p.IsLocked) { p.Defer(() => { if (isActiveAndEnabled) Attach(); }); return; }
        if (id == 0) id = p.NextColliderId();
        tf = go.transform;
        Rigidbody2D? rb = FindBody();
        Body? b = rb?.EnsureBody();
        if (b is not null)
        {
            attached = rb;
            host = b;
            lone = false;
            rb!.colliders.Add(this);
            if (rb.gameObject != go)
            {
                p.AddOffset(this);
                rb.offsetColliders++;
            }
        }
        else
        {
            host = p.LoneHost(PhysicsMath.Xy(tf.position), trigger);
            lone = true;
            attached = null;
            p.AddStandalone(this);
            tf.WatchMoves(this);
        }
        effector ??= GetComponent<AreaEffector2D>();
        MeasurePose();
        syncedVersion = tf.version;
        BuildFixtures(fresh: true);
    }

    private void Detach()
    {
        if (host is null) return;
        PhysicsWorld2D p = physics!;
        if (p.IsLocked) { p.Defer(() => { if (!isActiveAndEnabled || IsMarkedForDestroy) Detach(); }); return; }
        if (lone) p.range.Touch(host);
        // Removing a touching fixture reports its end at once, which queues the Exit callbacks.
        for (int i = 0; i < fixtures.Count; i++) host.Remove(fixtures[i]);
        fixtures.Clear();
        if (lone)
        {
            p.RemoveStandalone(this);
            tf!.UnwatchMoves(this);
        }
        else if (attached is not null)
        {
            attached.colliders.Remove(this);
            if (offsetIndex >= 0)
            {
                p.RemoveOffset(this);
                attached.offsetColliders--;
            }
            attached.RefreshMass();
            if (attached.body is { } b && attached.bodyType != RigidbodyType2D.Static) b.Awake = true;
        }
        Rigidbody2D? left = attached;
        host = null;
        attached = null;
        lone = false;
        left?.Repark();
    }

    /// <summary>A collider without a body tells the physics world that its transform moved; the world looks at
    /// those alone before a step, not at every one in the level.</summary>
    internal override void TransformMoved()
    {
        if (!lone || loneMoveQueued) return;
        loneMoveQueued = true;
        physics!.QueueLoneMove(this);
    }

    // ---- shapes ----

    /// <summary>Rebuilds the shapes after a change of a shape field; <paramref name="fresh"/> makes new fixtures (new contacts).</summary>
    internal void Rebuild(bool fresh)
    {
        if (host is null) return;
        if (physics!.IsLocked) { physics.Defer(() => Rebuild(fresh)); return; }
        BuildFixtures(fresh);
    }

    /// <summary>The transform changed: if the pose in the body changed too (a child moved, a scale changed), reshape.</summary>
    internal void CheckPose()
    {
        if (host is null) return;
        syncedVersion = tf!.version;
        Vector2 t = poseTranslation, s = poseScale;
        float r = poseRadians;
        MeasurePose();
        if (Same(t, poseTranslation) && Same(s, poseScale) && MathF.Abs(r - poseRadians) <= 1e-6f) return;
        if (physics!.IsLocked) { physics.Defer(() => BuildFixtures(fresh: false)); return; }
        BuildFixtures(fresh: false);
    }

    /// <summary>A lone collider's transform changed: move its shapes in the shared body there, keeping their
    /// contacts. True when they moved.</summary>
    internal bool SyncStandalone()
    {
        physics!.range.Touch(host!);
        syncedVersion = tf!.version;
        Vector2 t = poseTranslation, s = poseScale;
        float r = poseRadians;
        MeasurePose();
        if (t == poseTranslation && s == poseScale && MathF.Abs(Mathf.DeltaAngle(r * Mathf.Rad2Deg, poseRadians * Mathf.Rad2Deg)) <= 1e-3f) return false;
        // A move that keeps the scale shifts and turns the shapes as they stand, which allocates nothing (Aether's
        // polygon makes new lists for new points); a new scale shapes them afresh.
        if (s == poseScale && MoveShapes(t, r)) RefreshBoxes(host!);
        else BuildFixtures(fresh: false);
        return true;
    }

    private bool MoveShapes(Vector2 from, float fromRadians)
    {
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Shape is not (PolygonShape or CircleShape or EdgeShape)) return false;
        float turn = poseRadians - fromRadians, cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        AVec Move(AVec v)
        {
            float x = v.X - from.X, y = v.Y - from.Y;
            return new AVec(cos * x - sin * y + poseTranslation.X, sin * x + cos * y + poseTranslation.Y);
        }
        AVec Turn(AVec n) => new(cos * n.X - sin * n.Y, sin * n.X + cos * n.Y);
        for (int i = 0; i < fixtures.Count; i++)
        {
            switch (fixtures[i].Shape)
            {
                case PolygonShape p:
                    Vertices v = p.Vertices, n = p.Normals;
                    for (int k = 0; k < v.Count; k++)
                    {
                        v[k] = Move(v[k]);
                        n[k] = Turn(n[k]);
                    }
                    break;
                case CircleShape c:
                    c.Position = Move(c.Position);
                    break;
                case EdgeShape e:
                    e.Vertex1 = Move(e.Vertex1);
                    e.Vertex2 = Move(e.Vertex2);
                    break;
            }
        }
        return true;
    }

    private static bool Same(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= 1e-6f && MathF.Abs(a.Y - b.Y) <= 1e-6f;

    private void MeasurePose()
    {
        Vector3 scale = tf!.lossyScale;
        poseScale = new Vector2(scale.X, scale.Y);
        if (lone)
        {
            poseTranslation = PhysicsMath.Xy(tf.position) - host!.Position.ToNumerics();
            poseRadians = Mathf.DeltaAngle(0f, tf.zAngle) * Mathf.Deg2Rad;
            return;
        }
        if (attached is null || attached.gameObject == gameObject)
        {
            poseTranslation = Vector2.Zero;
            poseRadians = 0f;
            return;
        }
        Body b = host!;
        Vector2 bodyPos = b.Position.ToNumerics();
        float bodyRad = b.Rotation;
        poseTranslation = PhysicsMath.Rotate(PhysicsMath.Xy(tf.position) - bodyPos, -bodyRad);
        poseRadians = Mathf.DeltaAngle(bodyRad * Mathf.Rad2Deg, tf.zAngle) * Mathf.Deg2Rad;
    }

    private void BuildFixtures(bool fresh)
    {
        Body b = host!;
        if (lone) physics!.range.Touch(b);
        ShapeSink sink = physics!.shapeSink;
        sink.Clear();
        AddShapes(sink);
        sink.Map(poseTranslation, poseRadians, poseScale);
        if (fresh || !UpdateInPlace(sink))
        {
            for (int i = 0; i < fixtures.Count; i++) b.Remove(fixtures[i]);
            fixtures.Clear();
            builtTrigger = trigger;
            if (trigger) physics!.contacts.UseTriggers();
            float density = lone || trigger ? 0f : 1f;
            foreach (ShapePart part in sink.parts)
            {
                Shape? shape = ShapeFactory.Create(part, sink.Points(part), density, this);
                if (shape is null) continue;
                var f = new Fixture(shape) { Tag = this };
                ApplyMaterial(f);
                b.Add(f);
                fixtures.Add(f);
            }
        }
        else if (touchingPairs == 0 && b.Enabled) Tighten(b);
        attached?.RefreshMass();
        // Aether refreshes a sleeping or static body's broad-phase box only when it is moved; moving it in place does
        // that. A shared host holds others' shapes too: only this collider's boxes are refreshed there.
        if (lone) RefreshBoxes(b);
        else if (b.Enabled) b.SetTransform(b.Position, b.Rotation);
        if (b.BodyType != BodyType.Static) b.Awake = true;
    }

    /// <summary>
    /// A shape made smaller in place keeps the broad phase's box of its old size (Aether grows a box, never shrinks
    /// it), and with it pairs with everything that box overlaps: a default 1x1 box sized down to a pebble would pair
    /// with all its neighbours for good. With nothing touching, the fixture is put back so its box fits again.
    /// </summary>
    private void Tighten(Body b)
    {
        IBroadPhase broadPhase = physics!.aether.ContactManager.BroadPhase;
        b.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
        for (int i = 0; i < fixtures.Count; i++)
        {
            Fixture f = fixtures[i];
            for (int child = 0; child < f.ProxyCount; child++)
            {
                broadPhase.GetFatAABB(f.Proxies[child].ProxyId, out AABB fat);
                f.Shape.ComputeAABB(out AABB now, ref xf, child);
                // Aether pads a box by 0.1 on each side; well beyond that, the old size is still in there.
                if (fat.Extents.X - now.Extents.X <= 0.25f && fat.Extents.Y - now.Extents.Y <= 0.25f) continue;
                b.Remove(f);
                b.Add(f);
                break;
            }
        }
    }

    private void RefreshBoxes(Body b)
    {
        IBroadPhase broadPhase = physics!.aether.ContactManager.BroadPhase;
        b.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
        for (int i = 0; i < fixtures.Count; i++)
        {
            Fixture f = fixtures[i];
            for (int child = 0; child < f.ProxyCount; child++)
            {
                f.Shape.ComputeAABB(out AABB box, ref xf, child);
                f.Proxies[child].AABB = box;
                broadPhase.MoveProxy(f.Proxies[child].ProxyId, ref box, AVec.Zero);
            }
        }
        // As a body moved in place would: the pairs it now makes begin (and wake what they touch) before the next step.
        physics.FindNewContacts();
    }

    private bool UpdateInPlace(ShapeSink sink)
    {
        if (sink.parts.Count != fixtures.Count) return false;
        for (int i = 0; i < fixtures.Count; i++)
            if (!ShapeFactory.Fits(sink.parts[i], fixtures[i].Shape)) return false;
        for (int i = 0; i < fixtures.Count; i++)
        {
            ShapePart part = sink.parts[i];
            ShapeFactory.Update(fixtures[i].Shape, part, sink.Points(part));
        }
        return true;
    }

    private void ApplyMaterial(Fixture f)
    {
        f.Friction = material?.friction ?? 0.4f;
        f.Restitution = material?.bounciness ?? 0f;
    }
}
