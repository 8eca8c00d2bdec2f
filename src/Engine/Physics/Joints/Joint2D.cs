using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// A constraint between the <see cref="Rigidbody2D"/> on this object and <see cref="connectedBody"/> (null: the world).
/// Each time the joint switches on, or its bodies or anchors change, it is built afresh from the bodies' current
/// poses, so a grip closes where the hand is rather than where it last held. Anchors are in each body's local space
/// (world units); with no connected body the connected anchor is a world point.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? connected;
    private Vector2 anchorValue, connectedAnchorValue;
    private bool autoConfigure;
    private bool collide;
    private PhysicsWorld2D? physics;
    private Rigidbody2D? own, builtConnected;
    private bool warnedNoBody;

    internal Joint? joint;

    // The Aether joint last taken out of the world, for the next build to reuse where its kind allows.
    private Joint? spare;

    private protected Joint2D(bool autoConfigureConnectedAnchor = true) => autoConfigure = autoConfigureConnectedAnchor;

    /// <summary>The body on this object that the joint moves.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>The other body; null holds this one to the world.</summary>
    public Rigidbody2D? connectedBody
    {
        get => connected;
        set
        {
            if (connected == value) return;
            connected = value;
            Rebuild();
        }
    }

    /// <summary>Point on this body, in its local space.</summary>
    public Vector2 anchor
    {
        get => anchorValue;
        set
        {
            if (anchorValue == value) return;
            anchorValue = value;
            Rebuild();
        }
    }

    /// <summary>Point on the connected body in its local space (a world point without one). Computed when auto-configured.</summary>
    public Vector2 connectedAnchor
    {
        get => connectedAnchorValue;
        set
        {
            if (connectedAnchorValue == value) return;
            connectedAnchorValue = value;
            if (!autoConfigure) Rebuild();
        }
    }

    /// <summary>When true (the default, except for distance joints) the connected anchor is where this body's anchor is when the joint is built.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            if (autoConfigure == value) return;
            autoConfigure = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (false by default).</summary>
    public bool enableCollision
    {
        get => collide;
        set
        {
            if (collide == value) return;
            collide = value;
            Rebuild();
        }
    }

    /// <summary>Force in newtons that the joint put on this body over the last step; zero while off.</summary>
    public Vector2 reactionForce => Acting(out Joint? j) ? j.GetReactionForce(1f / physics!.stepDt).ToNumerics() : Vector2.Zero;

    /// <summary>Torque in N·m that the joint put on this body over the last step (counter-clockwise positive); zero while off.</summary>
    public float reactionTorque => Acting(out Joint? j) ? ReactionTorque(j, 1f / physics!.stepDt) : 0f;

    private protected virtual float ReactionTorque(Joint j, float invDt) => j.GetReactionTorque(invDt);

    /// <summary>Builds the Aether joint between <paramref name="a"/> (connected or ground) and <paramref name="b"/> (this body) at world anchors.</summary>
    private protected abstract Joint Build(Body a, Body b, AVec worldAnchorA, AVec worldAnchorB);

    /// <summary>Sets up <paramref name="old"/>, a joint this component built and took out of the world, as
    /// <see cref="Build"/> would make it; false where its kind is always built afresh.</summary>
    private protected virtual bool Reuse(Joint old, Body a, Body b, AVec worldAnchorA, AVec worldAnchorB) => false;

    /// <summary>Whether the joint is built and both its bodies are simulated.</summary>
    private protected bool Acting(out Joint j)
    {
        j = joint!;
        return joint is not null && joint.BodyA.Enabled && joint.BodyB.Enabled;
    }

    // ---- lifecycle ----

    internal override void EngineSetLive(bool isLive)
    {
        base.EngineSetLive(isLive);
        if (isLive) Create();
        else Remove();
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        Remove();
    }

    /// <summary>Builds the joint again from the current poses (a field that shapes it changed).</summary>
    private protected void Rebuild()
    {
        if (!live) return;
        PhysicsWorld2D p = gameObject.world.Physics;
        if (p.IsLocked) { p.Defer(Rebuild); return; }
        Remove();
        Create();
    }

    /// <summary>Whether this joint, as built, holds <paramref name="x"/> and <paramref name="y"/> together with
    /// collision between them off.</summary>
    internal bool JoinsWithoutCollision(Rigidbody2D x, Rigidbody2D y) =>
        !collide && joint is not null && ((own == x && builtConnected == y) || (own == y && builtConnected == x));

    internal void OnBodyLost(Rigidbody2D rb)
    {
        Remove();
        if (rb == connected && live && !gameObject.world.IsShuttingDown) Log.Info("PHYSICS", $"{GetType().Name} on \"{name}\" lost its connected body; it holds nothing until given another");
    }

    /// <summary>A joined body came back on; an Aether joint left across that keeps stale impulses, so build it anew.</summary>
    internal void OnBodyEnabled(Rigidbody2D rb)
    {
        if (joint is not null) Rebuild();
    }

    private void Create()
    {
        if (joint is not null || !live) return;
        PhysicsWorld2D p = gameObject.world.Physics;
        physics = p;
        if (p.IsLocked) { p.Defer(Create); return; }
        Rigidbody2D? rb = GetComponent<Rigidbody2D>();
        Body? b = rb?.EnsureBody();
        if (b is null)
        {
            if (!warnedNoBody) Log.Warning("PHYSICS", $"{GetType().Name} on \"{name}\" needs a Rigidbody2D on its object");
            warnedNoBody = true;
            return;
        }
        Body? a;
        if (connected is null) a = p.ground;
        else if (!connected.IsAlive() || connected.IsMarkedForDestroy) return;
        else a = connected.EnsureBody();
        if (a is null) return;
        if (a == b)
        {
            Log.Warning("PHYSICS", $"{GetType().Name} on \"{name}\" cannot join its body to itself");
            return;
        }
        AVec worldB = b.GetWorldPoint(anchorValue.ToAether());
        if (autoConfigure) connectedAnchorValue = (connected is null ? worldB : a.GetLocalPoint(worldB)).ToNumerics();
        AVec worldA = connected is null ? connectedAnchorValue.ToAether() : a.GetWorldPoint(connectedAnchorValue.ToAether());
        Joint j = spare is not null && spare.World is null && p.reuseJoints && Reuse(spare, a, b, worldA, worldB) ? spare : Build(a, b, worldA, worldB);
        spare = null;
        // Aether's own switch would also end trigger overlaps between the two bodies, so a hand would leave the moving
        // hold it grips the moment its grip joint is made. Solid contacts between them are switched off in the
        // contact dispatcher instead (see JoinsWithoutCollision).
        j.CollideConnected = true;
        j.Tag = this;
        if (!collide) p.contacts.UseJoinedPairs();
        p.aether.Add(j);
        a.Awake = true;
        b.Awake = true;
        joint = j;
        own = rb;
        builtConnected = connected;
        rb!.joints.Add(this);
        connected?.joints.Add(this);
    }

    private void Remove()
    {
        Joint? j = joint;
        if (j is null) return;
        PhysicsWorld2D p = physics!;
        if (p.IsLocked) { p.Defer(Remove); return; }
        joint = null;
        if (j.World is not null) p.aether.Remove(j);
        own?.joints.Remove(this);
        builtConnected?.joints.Remove(this);
        // A body held only by this joint, on an object that is off, may leave Aether now.
        own?.Repark();
        builtConnected?.Repark();
        own = null;
        builtConnected = null;
        spare = j;
    }
}
