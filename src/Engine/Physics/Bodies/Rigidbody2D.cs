using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// A simulated body. Colliders on this object and on children without a body of their own are its shapes.
/// Fields set before the body exists (in a template) are kept and applied when it is created. Units: world units,
/// seconds, kilograms, newtons; angles in degrees, counter-clockwise positive.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D type = RigidbodyType2D.Dynamic;
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private float gravityScaleValue = 1f;
    private bool hasCenterOfMass;
    private Vector2 centerOfMassValue;
    private bool hasInertia;
    private float inertiaValue;
    private RigidbodyConstraints2D constraintsValue;
    private Vector2 velocityValue;
    private float angularVelocityValue;
    private bool simulatedValue = true;
    private bool live;

    private readonly BodyMove move = new();

    // The pose last written to or read from the transform, and the pose before the last step.
    private Vector2 writtenPosition, previousPosition;
    private float writtenRadians, previousRadians, depth;
    private float dampingStep;
    private bool reportedNaN;

    // Sizes that decide whether the body moves fast enough per step to need continuous collision.
    internal float minExtent = float.PositiveInfinity, maxExtent;

    internal Body? body;
    internal PhysicsWorld2D? physics;
    internal Transform tf = null!;
    internal int worldIndex = -1;
    internal int syncedVersion;
    internal bool moveQueued;
    internal int effectorStamp;
    internal readonly List<Collider2D> colliders = new(2);
    internal readonly List<Joint2D> joints = new(1);

    // ---- designer fields ----

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (body is null) return;
            if (physics!.IsLocked) { physics.Defer(ApplyBodyType); return; }
            ApplyBodyType();
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kilograms (at least 0.0001). Inertia scales with it; the centre of mass does not move.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            massValue = MathF.Max(value, 0.0001f);
            RefreshMass();
        }
    }

    /// <summary>Linear drag per second: each step scales velocity by 1/(1 + dt·drag).</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second: each step scales angular velocity by 1/(1 + dt·angularDrag).</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, 1 is normal).</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            gravityScaleValue = value;
            if (body is not null) body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Centre of mass in the body's local space (world units). Setting it overrides the shapes' centroid.</summary>
    public Vector2 centerOfMass
    {
        get => body is not null && type == RigidbodyType2D.Dynamic ? body.LocalCenter.ToNumerics() : centerOfMassValue;
        set
        {
            hasCenterOfMass = true;
            centerOfMassValue = value;
            RefreshMass();
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector2 worldCenterOfMass => body?.WorldCenter.ToNumerics() ?? GetRelativePoint(centerOfMassValue);

    /// <summary>Rotational inertia about the centre of mass, kg·units². Setting it overrides the value from the shapes.</summary>
    public float inertia
    {
        get
        {
            if (body is null || type != RigidbodyType2D.Dynamic) return hasInertia ? inertiaValue : 0f;
            return body.Inertia - body.Mass * body.LocalCenter.LengthSquared();
        }
        set
        {
            hasInertia = value > 0f;
            inertiaValue = value;
            RefreshMass();
        }
    }

    public RigidbodyInterpolation2D interpolation { get; set; }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set
        {
            if (constraintsValue == value) return;
            constraintsValue = value;
            if (body is null) return;
            if (physics!.IsLocked) { physics.Defer(ApplyConstraints); return; }
            ApplyConstraints();
        }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraintsValue | RigidbodyConstraints2D.FreezeRotation : constraintsValue & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Velocity of the centre of mass, world units per second.</summary>
    public Vector2 velocity
    {
        get => body?.LinearVelocity.ToNumerics() ?? velocityValue;
        set
        {
            velocityValue = value;
            if (body is not null) body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body is not null ? body.AngularVelocity * Mathf.Rad2Deg : angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            // Aether's fixed rotation only zeroes the inverse inertia; a set angular velocity would still turn the body.
            if (body is not null && !freezeRotation) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>World position of the body's origin (its object's position). Setting it teleports the body.</summary>
    public Vector2 position
    {
        get => body is not null ? body.Position.ToNumerics() : PhysicsMath.Xy(transform.position);
        set => Teleport(value, rotation);
    }

    /// <summary>World rotation in degrees, not wrapped (a body that turned twice reads 720). Setting it teleports.</summary>
    public float rotation
    {
        get => body is not null ? body.Rotation * Mathf.Rad2Deg : transform.zAngle;
        set => Teleport(position, value);
    }

    /// <summary>A body that is not simulated has no contacts and no joints act on it.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            ApplyEnabled();
        }
    }

    // ---- forces and moves ----

    /// <summary>Pushes at the centre of mass (no spin). Force: newtons for the coming step. Impulse: newton-seconds.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToAether(), body.WorldCenter);
        else body.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>Pushes at a world point; off the centre of mass this also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        else body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
    }

    /// <summary>Torque in N·m (counter-clockwise positive); as an impulse, N·m·s.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyTorque(torque);
        else body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the origin to <paramref name="target"/> during the next step, pushing what it meets (kinematic platforms).</summary>
    public void MovePosition(Vector2 target)
    {
        move.position = target;
        move.hasPosition = true;
        if (body is not null) physics!.QueueMove(this);
    }

    /// <summary>Turns to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        move.degrees = degrees;
        move.hasRotation = true;
        if (body is not null) physics!.QueueMove(this);
    }

    public bool IsAwake() => body is not null && body.Awake;

    public bool IsSleeping() => body is not null && !body.Awake;

    public void WakeUp()
    {
        if (body is not null) body.Awake = true;
    }

    public void Sleep()
    {
        if (body is not null) body.Awake = false;
    }

    /// <summary>A world point in the body's local space.</summary>
    public Vector2 GetPoint(Vector2 worldPoint)
    {
        (Vector2 p, float r) = Pose();
        return PhysicsMath.Rotate(worldPoint - p, -r);
    }

    /// <summary>A local point of the body in world space.</summary>
    public Vector2 GetRelativePoint(Vector2 localPoint)
    {
        (Vector2 p, float r) = Pose();
        return p + PhysicsMath.Rotate(localPoint, r);
    }

    public Vector2 GetVector(Vector2 worldVector) => PhysicsMath.Rotate(worldVector, -Pose().Radians);

    public Vector2 GetRelativeVector(Vector2 localVector) => PhysicsMath.Rotate(localVector, Pose().Radians);

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        body?.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() ?? velocityValue;

    /// <summary>Where to draw the body: between its poses before and after the last step (alpha in [0, 1]).</summary>
    public Vector2 InterpolatedPosition(float alpha)
    {
        if (body is null) return PhysicsMath.Xy(transform.position);
        Vector2 now = body.Position.ToNumerics();
        return interpolation == RigidbodyInterpolation2D.None ? now : Vector2.Lerp(previousPosition, now, Mathf.Clamp01(alpha));
    }

    /// <summary>Rotation in degrees to draw with; see <see cref="InterpolatedPosition"/>.</summary>
    public float InterpolatedRotation(float alpha)
    {
        if (body is null) return transform.zAngle;
        float now = body.Rotation;
        float r = interpolation == RigidbodyInterpolation2D.None ? now : previousRadians + (now - previousRadians) * Mathf.Clamp01(alpha);
        return r * Mathf.Rad2Deg;
    }

    private (Vector2 Position, float Radians) Pose() =>
        body is not null ? (body.Position.ToNumerics(), body.Rotation) : (PhysicsMath.Xy(transform.position), transform.zAngle * Mathf.Deg2Rad);

    // ---- lifecycle ----

    internal override void EngineAwake()
    {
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
        if (body is null) return;
        PhysicsWorld2D p = physics!;
        if (p.IsLocked) { p.Defer(EngineDestroy); return; }
        for (int i = joints.Count - 1; i >= 0; i--) joints[i].OnBodyLost(this);
        joints.Clear();
        Collider2D[] attachedNow = colliders.ToArray();
        colliders.Clear();
        foreach (Collider2D c in attachedNow) c.Reattach();
        p.RemoveBody(this);
        p.aether.Remove(body);
        body = null;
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
        p.AddBody(this);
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
        if (body.Enabled == want) return;
        if (physics!.IsLocked) { physics.Defer(ApplyEnabled); return; }
        body.Enabled = want;
        if (!want) return;
        // The object may have moved while it was off; either way a pair search now lets contacts begin in the next
        // step (Aether would find them only at the end of it).
        if (!SyncFromTransform(findContacts: true)) body.SetTransform(body.Position, body.Rotation);
        for (int i = 0; i < joints.Count; i++) joints[i].OnBodyEnabled(this);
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
        body.SetTransform(pos.ToAether(), radians);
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
        tf.SetPositionAndRotation(new Vector3(p.X, p.Y, depth), new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half)));
        writtenPosition = new Vector2(p.X, p.Y);
        writtenRadians = r;
        syncedVersion = tf.version;
        for (int i = 0; i < colliders.Count; i++) colliders[i].syncedVersion = colliders[i].tf!.version;
    }
}
