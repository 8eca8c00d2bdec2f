using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>The Aether side of a body: creating and removing it with the component, passing settings through, and
/// the per-step sync (transform to body before the step, body to transform after it).</summary>
public sealed partial class Rigidbody2D
{
    // ---- lifecycle ----

    internal override void EngineAwake()
    {
        Renderer.InvalidateBodies();
        if (EnsureBody() is null) return;
        AdoptColliders();
    }

    internal override void EngineSetLive(bool isLive)
    {
        live = isLive;
        ApplyEnabled();
    }

    internal override void EngineDestroy()
    {
        Renderer.InvalidateBodies();
        if (body is null) return;
        PhysicsWorld2D p = physics!;
        if (p.IsLocked) { p.Defer(EngineDestroy); return; }
        for (int i = joints.Count - 1; i >= 0; i--) joints[i].OnBodyLost(this);
        joints.Clear();
        Collider2D[] attachedNow = colliders.ToArray();
        colliders.Clear();
        foreach (Collider2D c in attachedNow) c.Reattach();
        p.RemoveBody(this);
        if (!parked) p.aether.Remove(body);
        parked = false;
        tf.UnwatchMoves(this);
        body = null;
    }

    /// <summary>The transform moved (set by game code, or carried by a parent): the world looks at this body before the
    /// next step, or after this one, instead of at every body each step. Its own write-back does not count.</summary>
    internal override void TransformMoved()
    {
        if (poseQueued || body is null || physics!.writingBack == this) return;
        poseQueued = true;
        physics.QueuePose(this);
    }

    /// <summary>The Aether body, created on first need (a collider or joint may ask before this component wakes).</summary>
    internal Body? EnsureBody()
    {
        if (body is not null) return body;
        if (!this.IsAlive() || IsMarkedForDestroy) return null;
        GameObject go = gameObject;
        PhysicsWorld2D p = go.world.Physics;
        if (p.IsLocked) return null;
        physics = p;
        tf = go.transform;
        Vector3 pos = tf.position;
        float radians = tf.zAngle * Mathf.Deg2Rad;
        Body b = p.aether.CreateBody(new AVec(pos.X, pos.Y), radians, ToAether(type));
        body = b;
        b.Tag = this;
        b.IgnoreCCD = type != RigidbodyType2D.Dynamic;
        b.FixedRotation = freezeRotation;
        b.IgnoreGravity = gravityScaleValue != 1f;
        b.Enabled = simulatedValue && go.activeInHierarchy;
        writtenPosition = previousPosition = new Vector2(pos.X, pos.Y);
        writtenRadians = previousRadians = radians;
        depth = pos.Z;
        syncedVersion = tf.version;
        tf.WatchMoves(this);
        p.AddBody(this);
        p.Simulated(this, b.Enabled);
        ApplyDamping();
        RefreshMass();
        if (type != RigidbodyType2D.Static)
        {
            b.LinearVelocity = velocityValue.ToAether();
            if (!freezeRotation) b.AngularVelocity = angularVelocityValue * Mathf.Deg2Rad;
        }
        if (move.hasPosition || move.hasRotation) p.QueueMove(this);
        return b;
    }

    /// <summary>Colliders that woke before this body sit on static bodies of their own; move them onto this one.</summary>
    private void AdoptColliders()
    {
        var found = new List<Collider2D>();
        gameObject.GetComponentsInChildren(found, includeInactive: false);
        foreach (Collider2D c in found)
            if (c.host is not null && c.attached != this && c.FindBody() == this) c.Reattach();
    }

    private void ApplyEnabled()
    {
        if (body is null) return;
        bool want = live && simulatedValue;
        if (body.Enabled == want)
        {
            Repark();
            return;
        }
        if (physics!.IsLocked) { physics.Defer(ApplyEnabled); return; }
        body.Enabled = want;
        Repark();
        physics.Simulated(this, want);
        if (!want) return;
        // The object may have moved while it was off; either way a pair search now lets contacts begin in the next
        // step (Aether would find them only at the end of it).
        if (!SyncFromTransform(findContacts: true)) body.SetTransform(body.Position, body.Rotation);
        for (int i = 0; i < joints.Count; i++) joints[i].OnBodyEnabled(this);
    }

    /// <summary>
    /// A body whose object is off, with no collider or joint left on it, leaves Aether's body list until the object is on again:
    /// Aether walks every body it holds several times a step, switched off or not, so a level's props culled far
    /// away would still cost each step. Aether puts a body back as it left it (pose, velocities, sleep); it is
    /// synced with its transform as any body switched on is.
    /// </summary>
    internal void Repark()
    {
        Body? b = body;
        if (b is null) return;
        // Its colliders and joints go as their objects switch off, in any order: the body leaves after the last.
        bool park = !live && !b.Enabled && b.JointList is null && b.FixtureList.Count == 0;
        if (park == parked) return;
        PhysicsWorld2D p = physics!;
        if (p.IsLocked) { p.Defer(Repark); return; }
        // Switched on while out, the body only notes it; Aether makes its broad-phase boxes as it takes it back.
        if (park) p.aether.Remove(b);
        else p.aether.Add(b);
        parked = park;
    }

    private void ApplyBodyType()
    {
        if (body is null) return;
        body.BodyType = ToAether(type);
        body.IgnoreCCD = type != RigidbodyType2D.Dynamic;
        RefreshMass();
        body.Awake = true;
    }

    private void ApplyConstraints()
    {
        if (body is null) return;
        body.FixedRotation = freezeRotation;
        RefreshMass();
    }

    private void ApplyDamping()
    {
        if (body is null) return;
        dampingStep = physics!.stepDt;
        body.LinearDamping = PhysicsMath.Damping(dragValue, dampingStep);
        body.AngularDamping = PhysicsMath.Damping(angularDragValue, dampingStep);
    }

    /// <summary>
    /// Mass, centre and inertia again, after anything that makes Aether recompute them (fixtures, type, rotation lock).
    /// </summary>
    internal void RefreshMass()
    {
        Body? b = body;
        if (b is null) return;
        if (physics!.IsLocked) { physics.Defer(RefreshMass); return; }
        MeasureExtents(b);
        if (type != RigidbodyType2D.Dynamic) return;
        BodyMass.Apply(b, massValue, hasCenterOfMass ? centerOfMassValue : null, hasInertia ? inertiaValue : null, freezeRotation);
    }

    private void MeasureExtents(Body b)
    {
        float min = float.PositiveInfinity, max = 0f;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            Fixture f = b.FixtureList[i];
            if (f.Tag is Collider2D { isTrigger: true }) continue;
            ShapeMetrics.Extents(f.Shape, ref min, ref max);
        }
        minExtent = min;
        maxExtent = max;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private void Teleport(Vector2 pos, float degrees)
    {
        if (body is null)
        {
            transform.SetPositionAndRotation(new Vector3(pos, transform.position.Z), Rotations.AboutZ(degrees));
            return;
        }
        if (physics!.IsLocked) { physics.Defer(() => Teleport(pos, degrees)); return; }
        float radians = degrees * Mathf.Deg2Rad;
        if (parked)
        {
            // Out of Aether, a body keeps only its pose; Aether places it afresh when it comes back.
            body.Position = pos.ToAether();
            body.Rotation = radians;
        }
        else body.SetTransform(pos.ToAether(), radians);
        if (type != RigidbodyType2D.Static) body.Awake = true;
        previousPosition = pos;
        previousRadians = radians;
        WriteBack(force: true);
    }

    // ---- the step (called by the physics world) ----

    /// <summary>Game code moved the transform since physics last wrote it: teleport the body there. True when it moved.</summary>
    internal bool SyncFromTransform(bool findContacts)
    {
        Body b = body!;
        Vector3 p = tf.position;
        float z = tf.zAngle;
        depth = p.Z;
        syncedVersion = tf.version;
        var pos = new Vector2(p.X, p.Y);
        bool moved = !Near(pos, writtenPosition);
        float writtenDegrees = writtenRadians * Mathf.Rad2Deg;
        bool turned = MathF.Abs(Mathf.DeltaAngle(writtenDegrees, z)) > 1e-3f;
        for (int i = 0; i < colliders.Count; i++) colliders[i].CheckPose();
        if (!moved && !turned) return false;
        AVec target = moved ? pos.ToAether() : b.Position;
        // Keep the winding: a body at 725° whose transform reads 5° stays at 725°.
        float radians = turned ? b.Rotation + Mathf.DeltaAngle(writtenDegrees, z) * Mathf.Deg2Rad : b.Rotation;
        if (findContacts) b.SetTransform(target, radians);
        else b.SetTransformIgnoreContacts(ref target, radians);
        if (type != RigidbodyType2D.Static) b.Awake = true;
        writtenPosition = previousPosition = target.ToNumerics();
        writtenRadians = previousRadians = radians;
        return true;
    }

    private static bool Near(Vector2 a, Vector2 b)
    {
        float tol = 1e-6f * (1f + MathF.Abs(a.X) + MathF.Abs(a.Y));
        return MathF.Abs(a.X - b.X) <= tol && MathF.Abs(a.Y - b.Y) <= tol;
    }

    internal void BeginMove(float dt)
    {
        moveQueued = false;
        if (body is { Enabled: true } b && move.Begin(b, type, dt, out Vector2 jumpTo, out float jumpDegrees)) Teleport(jumpTo, jumpDegrees);
        move.hasPosition = move.hasRotation = false;
    }

    internal void EndMove()
    {
        if (body is not null) move.End(body, type);
    }

    /// <summary>Before the step: scaled gravity, the continuous-collision choice, the pose to interpolate from.</summary>
    internal void PreStep(float dt, Vector2 g)
    {
        Body b = body!;
        if (!b.Enabled) return;
        if (dampingStep != dt && !move.moving) ApplyDamping();
        if (sleepPending) ApplySleepMode(b);
        if (interpolation != RigidbodyInterpolation2D.None)
        {
            previousPosition = b.Position.ToNumerics();
            previousRadians = b.Rotation;
        }
        if (type == RigidbodyType2D.Static || !b.Awake) return;
        AVec v = b.LinearVelocity;
        float scale = type == RigidbodyType2D.Dynamic && !move.moving ? gravityScaleValue : 0f;
        if (scale != 1f && scale != 0f) b.ApplyForce(new AVec(g.X * scale * b.Mass, g.Y * scale * b.Mass), b.WorldCenter);
        if (type == RigidbodyType2D.Dynamic)
        {
            v.X += g.X * scale * dt;
            v.Y += g.Y * scale * dt;
        }
        // Sweep for time of impact only when the body could pass through something in one step.
        float reach = (v.Length() + MathF.Abs(b.AngularVelocity) * maxExtent) * dt;
        if (reach <= 0.5f * minExtent) return;
        if (type == RigidbodyType2D.Dynamic) physics!.continuous.Sweep(b, v * dt);
        else physics!.continuous.OpenSelf(b);
    }

    private void ApplySleepMode(Body b)
    {
        sleepPending = false;
        b.SleepingAllowed = sleepModeValue != RigidbodySleepMode2D.NeverSleep;
        if (sleepModeValue == RigidbodySleepMode2D.StartAsleep && type != RigidbodyType2D.Static) b.Awake = false;
        else if (sleepModeValue == RigidbodySleepMode2D.NeverSleep) b.Awake = true;
    }

    /// <summary>A degenerate constraint or shape made the body's pose NaN: put it back where it last was, at rest.</summary>
    private void Recover(Body b)
    {
        if (!reportedNaN) Log.Error("PHYSICS", $"body \"{name}\" left the number range; put back at its last pose");
        reportedNaN = true;
        b.LinearVelocity = new AVec(0f, 0f);
        b.AngularVelocity = 0f;
        b.SetTransform(writtenPosition.ToAether(), writtenRadians);
    }

    /// <summary>After the step: the body's pose onto the transform (depth kept), when it changed.</summary>
    internal void WriteBack(bool force)
    {
        Body b = body!;
        AVec p = b.Position;
        float r = b.Rotation;
        if (float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(r))
        {
            Recover(b);
            return;
        }
        if (!force && p.X == writtenPosition.X && p.Y == writtenPosition.Y && r == writtenRadians) return;
        float half = r * 0.5f;
        PhysicsWorld2D world = physics!;
        world.writingBack = this;
        tf.SetPositionAndRotation(new Vector3(p.X, p.Y, depth), new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half)));
        world.writingBack = null;
        writtenPosition = new Vector2(p.X, p.Y);
        writtenRadians = r;
        syncedVersion = tf.version;
        // Colliders on child objects moved with it and still fit; the others share its transform and nobody asks.
        if (offsetColliders > 0)
            for (int i = 0; i < colliders.Count; i++) colliders[i].syncedVersion = colliders[i].tf!.version;
    }
}
