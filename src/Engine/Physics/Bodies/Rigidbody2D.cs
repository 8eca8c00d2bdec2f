using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// A simulated body. Colliders on this object and on children without a body of their own are its shapes.
/// Fields set before the body exists (in a template) are kept and applied when it is created. Units: world units,
/// seconds, kilograms, newtons; angles in degrees, counter-clockwise positive. A NaN or infinite value given to
/// any setter, force or move is refused where it enters (logged once per body), so it never reaches the solver.
/// This file is the public face; Rigidbody2D.Aether.cs keeps the Aether body in step with it.
/// </summary>
public sealed partial class Rigidbody2D : Component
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
    private RigidbodySleepMode2D sleepModeValue = RigidbodySleepMode2D.StartAwake;
    private bool sleepPending;
    private bool live;

    private readonly BodyMove move = new();

    // The pose last written to or read from the transform, and the pose before the last step.
    private Vector2 writtenPosition, previousPosition;
    private float writtenRadians, previousRadians, depth;
    private float dampingStep;
    private bool reportedNaN, reportedBadInput;

    // Sizes that decide whether the body moves fast enough per step to need continuous collision.
    internal float minExtent = float.PositiveInfinity, maxExtent;

    internal Body? body;
    internal PhysicsWorld2D? physics;
    internal Transform tf = null!;
    internal int worldIndex = -1, simulatedIndex = -1;
    internal int syncedVersion;

    /// <summary>In the physics world's list of bodies whose transforms moved since it last looked.</summary>
    internal bool poseQueued;
    internal bool moveQueued;
    internal int effectorStamp;

    /// <summary>The box around this body in which it keeps the lone colliders' hosts in Aether (see <see cref="LoneHostRange"/>).</summary>
    internal nkast.Aether.Physics2D.Collision.AABB rangeBox;
    internal bool rangeClaimed, rangeTight;

    /// <summary>Out of Aether's body list while its object is off (see <see cref="Repark"/>).</summary>
    internal bool parked;
    internal readonly List<Collider2D> colliders = new(2);

    /// <summary>How many of <see cref="colliders"/> sit on other objects than the body's (their poses are watched).</summary>
    internal int offsetColliders;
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
            if (Refused(value, nameof(mass))) return;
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
            if (Refused(value, nameof(drag))) return;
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
            if (Refused(value, nameof(angularDrag))) return;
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
            if (Refused(value, nameof(gravityScale))) return;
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
            if (Refused(value, nameof(centerOfMass))) return;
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
            if (Refused(value, nameof(inertia))) return;
            hasInertia = value > 0f;
            inertiaValue = value;
            RefreshMass();
        }
    }

    public RigidbodyInterpolation2D interpolation { get; set; }

    /// <summary>Whether the body may sleep at rest, and whether it starts asleep; taken when the next step begins.</summary>
    public RigidbodySleepMode2D sleepMode
    {
        get => sleepModeValue;
        set
        {
            sleepModeValue = value;
            sleepPending = true;
        }
    }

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
            if (Refused(value, nameof(velocity))) return;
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
            if (Refused(value, nameof(angularVelocity))) return;
            angularVelocityValue = value;
            // Aether's fixed rotation only zeroes the inverse inertia; a set angular velocity would still turn the body.
            if (body is not null && !freezeRotation) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>World position of the body's origin (its object's position). Setting it teleports the body.</summary>
    public Vector2 position
    {
        get => body is not null ? body.Position.ToNumerics() : PhysicsMath.Xy(transform.position);
        set
        {
            if (!Refused(value, nameof(position))) Teleport(value, rotation);
        }
    }

    /// <summary>World rotation in degrees, not wrapped (a body that turned twice reads 720). Setting it teleports.</summary>
    public float rotation
    {
        get => body is not null ? body.Rotation * Mathf.Rad2Deg : transform.zAngle;
        set
        {
            if (!Refused(value, nameof(rotation))) Teleport(position, value);
        }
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
        if (Refused(force, nameof(AddForce))) return;
        if (body is null || type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToAether(), body.WorldCenter);
        else body.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>Pushes at a world point; off the centre of mass this also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Refused(force, nameof(AddForceAtPosition)) || Refused(worldPoint, nameof(AddForceAtPosition))) return;
        if (body is null || type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        else body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
    }

    /// <summary>Torque in N·m (counter-clockwise positive); as an impulse, N·m·s.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Refused(torque, nameof(AddTorque))) return;
        if (body is null || type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyTorque(torque);
        else body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the origin to <paramref name="target"/> during the next step, pushing what it meets (kinematic platforms).</summary>
    public void MovePosition(Vector2 target)
    {
        if (Refused(target, nameof(MovePosition))) return;
        move.position = target;
        move.hasPosition = true;
        if (body is not null) physics!.QueueMove(this);
    }

    /// <summary>Turns to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (Refused(degrees, nameof(MoveRotation))) return;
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

    private bool Refused(float value, string what)
    {
        if (float.IsFinite(value)) return false;
        ReportBadInput(what, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }

    private bool Refused(Vector2 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return false;
        ReportBadInput(what, value.ToString());
        return true;
    }

    private void ReportBadInput(string what, string value)
    {
        if (reportedBadInput) return;
        reportedBadInput = true;
        Log.Error("PHYSICS", $"body \"{name}\": {what} was given {value}, which is not a finite number; refused (further refusals on this body are not logged)");
    }
}
