using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// Pushes, each step, every dynamic body that has a solid collider inside this object's trigger colliders (wind, a
/// current). The force is <see cref="forceMagnitude"/> newtons (± <see cref="forceVariation"/> at random) along
/// <see cref="forceAngle"/>; drag inside slows bodies as their own drag would (velocity × 1/(1 + dt·drag) per step).
/// </summary>
public sealed class AreaEffector2D : Behaviour
{
    private readonly List<Collider2D> inside = new();
    private readonly List<int> counts = new();
    private PhysicsWorld2D? physics;

    /// <summary>Direction of the force in degrees, counter-clockwise from +x of this object (of the world with <see cref="useGlobalAngle"/>).</summary>
    public float forceAngle { get; set; }

    public bool useGlobalAngle { get; set; }

    /// <summary>Newtons.</summary>
    public float forceMagnitude { get; set; }

    /// <summary>Newtons of random change to the magnitude, each step, in [−variation, +variation].</summary>
    public float forceVariation { get; set; }

    /// <summary>Linear drag per second on bodies inside.</summary>
    public float drag { get; set; }

    /// <summary>Angular drag per second on bodies inside.</summary>
    public float angularDrag { get; set; }

    public EffectorForceTarget2D forceTarget { get; set; }

    /// <summary>When on, only colliders whose layer is in <see cref="colliderMask"/> are pushed.</summary>
    public bool useColliderMask { get; set; }

    public int colliderMask { get; set; } = ~0;

    /// <summary>Solid colliders inside the trigger now.</summary>
    public int insideCount => inside.Count;

    internal override void EngineAwake()
    {
        base.EngineAwake();
        var own = new List<Collider2D>();
        gameObject.GetComponents(own);
        foreach (Collider2D c in own)
        {
            if (c.effector == this) continue;
            c.effector = this;
            // Pairs that began before this effector existed were not tracked; let them begin again.
            if (c.touchingPairs > 0) c.Reattach();
        }
    }

    internal override void EngineSetLive(bool isLive)
    {
        base.EngineSetLive(isLive);
        physics = gameObject.world.Physics;
        if (isLive) physics.AddEffector(this);
        else physics.RemoveEffector(this);
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        physics?.RemoveEffector(this);
        var own = new List<Collider2D>();
        gameObject.GetComponents(own);
        foreach (Collider2D c in own)
            if (c.effector == this) c.effector = null;
        inside.Clear();
        counts.Clear();
    }

    /// <summary>A solid collider began or ended touching one of this effector's triggers.</summary>
    internal void Track(Collider2D other, bool enter)
    {
        int i = inside.IndexOf(other);
        if (enter)
        {
            if (i >= 0) counts[i]++;
            else
            {
                inside.Add(other);
                counts.Add(1);
            }
        }
        else if (i >= 0 && --counts[i] == 0)
        {
            inside.RemoveAt(i);
            counts.RemoveAt(i);
        }
    }

    internal void Apply(float dt)
    {
        if (!live || inside.Count == 0) return;
        PhysicsWorld2D p = physics!;
        int stamp = ++p.effectorStamp;
        float degrees = useGlobalAngle ? forceAngle : forceAngle + transform.zAngle;
        float radians = degrees * Mathf.Deg2Rad;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        for (int i = 0; i < inside.Count; i++)
        {
            Collider2D c = inside[i];
            Rigidbody2D? rb = c.attached;
            Body? b = rb?.body;
            if (b is null || rb!.bodyType != RigidbodyType2D.Dynamic || !b.Enabled) continue;
            if (useColliderMask && (colliderMask & (1 << c.gameObject.layer)) == 0) continue;
            bool firstVisit = rb.effectorStamp != stamp;
            rb.effectorStamp = stamp;
            if (forceTarget == EffectorForceTarget2D.Rigidbody && !firstVisit) continue;
            float magnitude = forceMagnitude + (forceVariation != 0f ? forceVariation * p.NextNoise() : 0f);
            Vector2 f = direction * magnitude;
            AVec at = forceTarget == EffectorForceTarget2D.Rigidbody ? b.WorldCenter : c.bounds.center.ToAether();
            if (f != Vector2.Zero) b.ApplyForce(f.ToAether(), at);
            if (!firstVisit) continue;
            if (drag > 0f) b.ApplyForce(b.LinearVelocity * (-b.Mass * PhysicsMath.Damping(drag, dt)), b.WorldCenter);
            if (angularDrag > 0f) b.ApplyTorque(-b.AngularVelocity * (b.Inertia - b.Mass * b.LocalCenter.LengthSquared()) * PhysicsMath.Damping(angularDrag, dt));
        }
    }
}
