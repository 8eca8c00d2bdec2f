using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Handhold.Engine;

/// <summary>
/// The 2D physics of one world, on Aether. Each fixed step: transforms that game code moved are synced to their
/// bodies, gravity scales, effectors and kinematic moves are applied, Aether steps once, body poses are written
/// back to transforms, and the contacts buffered during the step are dispatched as Enter/Exit callbacks.
/// Units: world units, seconds, kilograms; angles in the API are degrees, counter-clockwise positive.
/// </summary>
public sealed class PhysicsWorld2D : IDisposable
{
    private readonly List<Rigidbody2D> bodies = new();

    /// <summary>The bodies Aether simulates (a body switched off with its object, a culled prop, is left out of every
    /// per-step pass: it neither moves nor is moved until it is on again, when it is synced afresh).</summary>
    private readonly List<Rigidbody2D> simulated = new();
    private readonly List<Collider2D> standalone = new();
    private readonly List<Collider2D> offsetColliders = new();
    private readonly List<Rigidbody2D> moves = new();
    private readonly List<AreaEffector2D> effectors = new();
    private readonly List<Action> deferred = new();
    private readonly List<Action> deferredRun = new();
    private readonly uint[] layerMatrix = new uint[32];
    private SolverIterations iterations;
    private Vector2 gravityValue = new(0f, -9.81f);
    private bool gravityPending;
    private int nextColliderId;
    private uint noise = 0x2545F491u;
    private bool disposed;

    internal readonly AWorld aether;
    internal readonly Body ground;

    /// <summary>Bodies whose transforms moved since the world last looked (<see cref="Rigidbody2D.TransformMoved"/>).</summary>
    private readonly List<Rigidbody2D> movedBodies = new();

    /// <summary>The body writing its pose to its transform now (its own move is not news to it).</summary>
    internal Rigidbody2D? writingBack;

    /// <summary>Colliders without a body whose transform moved since the last step.</summary>
    private readonly List<Collider2D> movedLone = new();
    internal readonly ContactDispatcher contacts;
    internal readonly ShapeSink shapeSink = new();
    internal readonly ContinuousCollision continuous;
    private readonly PhysicsQueries queries;
    internal readonly LoneHostRange range;

    /// <summary>The step length that drag was last mapped for, and that reaction forces are measured over (seconds).</summary>
    internal float stepDt;

    /// <summary>Whether a joint that switches on again reuses its Aether joint (tests turn it off to compare with fresh ones).</summary>
    internal bool reuseJoints = true;

    /// <summary>Counts effector passes, so each pass visits a body once.</summary>
    internal int effectorStamp;

    internal PhysicsWorld2D(World world)
    {
        aether = new AWorld(gravityValue.ToAether());
        ground = aether.CreateBody();
        ground.IgnoreCCD = true;
        contacts = new ContactDispatcher(this);
        queries = new PhysicsQueries(this);
        continuous = new ContinuousCollision(this);
        range = new LoneHostRange(this);
        stepDt = world.Time.fixedDeltaTime;
        Array.Fill(layerMatrix, uint.MaxValue);
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
    }

    /// <summary>Acceleration of gravity in world units per second squared. Safe to set at any time.</summary>
    public Vector2 gravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            if (aether.IsLocked) gravityPending = true;
            else aether.Gravity = value.ToAether();
        }
    }

    /// <summary>Whether raycasts and overlap queries report trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in the simulation: rigidbodies, and each lone collider as the static body it stands for.</summary>
    public int BodyCount => bodies.Count + standalone.Count;

    /// <summary>Moving bodies that are awake and simulated (what a step costs grows with).</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            BodyCollection list = aether.BodyList;
            for (int i = 0; i < list.Count; i++)
            {
                Body b = list[i];
                if (b.BodyType != BodyType.Static && b.Awake && b.Enabled) n++;
            }
            return n;
        }
    }

    /// <summary>Solid contacts that touch now.</summary>
    public int ContactCount
    {
        get
        {
            int n = 0;
            for (var c = aether.ContactList.Next; c != aether.ContactList; c = c.Next)
                if (c.IsTouching && c.Enabled) n++;
            return n;
        }
    }

    internal bool IsLocked => aether.IsLocked;

    // ---- layers ----

    /// <summary>Stops (or restores) contacts between colliders on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Error("PHYSICS", $"layer pair ({a}, {b}) is out of range 0..31");
            return;
        }
        if (ignore)
        {
            layerMatrix[a] &= ~(1u << b);
            layerMatrix[b] &= ~(1u << a);
        }
        else
        {
            layerMatrix[a] |= 1u << b;
            layerMatrix[b] |= 1u << a;
        }
        if (aether.IsLocked) Defer(() => contacts.RefilterLayers(a, b));
        else contacts.RefilterLayers(a, b);
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (layerMatrix[a] & (1u << b)) == 0;

    internal bool LayersCollide(int a, int b) => (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    // ---- queries ----

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => queries.OverlapPoint(point, layerMask);

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = ~0) =>
        queries.OverlapCircle(center, radius, layerMask, null);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider overlapping the circle; returns the count.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = ~0)
    {
        results.Clear();
        queries.OverlapCircle(center, radius, layerMask, results);
        return results.Count;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0) =>
        queries.Raycast(origin, direction, distance, layerMask);

    // ---- debug ----

    /// <summary>Clears <paramref name="into"/> and fills it with the world-space outline of every enabled fixture and joint.</summary>
    public void GetDebugGeometry(PhysicsDebugGeometry into) => DebugGeometryBuilder.Fill(this, into);

    // ---- registration (components call these) ----

    internal int NextColliderId() => ++nextColliderId;

    internal void AddBody(Rigidbody2D rb)
    {
        rb.worldIndex = bodies.Count;
        bodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        SwapRemove(bodies, rb, ref rb.worldIndex, static (r, i) => r.worldIndex = i);
        Simulated(rb, false);
    }

    internal void Simulated(Rigidbody2D rb, bool on)
    {
        if (on == rb.simulatedIndex >= 0) return;
        if (!on)
        {
            SwapRemove(simulated, rb, ref rb.simulatedIndex, static (r, i) => r.simulatedIndex = i);
            range.Release(rb);
            return;
        }
        rb.simulatedIndex = simulated.Count;
        simulated.Add(rb);
    }

    internal void AddStandalone(Collider2D c)
    {
        c.standaloneIndex = standalone.Count;
        standalone.Add(c);
    }

    internal void RemoveStandalone(Collider2D c) =>
        SwapRemove(standalone, c, ref c.standaloneIndex, static (x, i) => x.standaloneIndex = i);

    internal void QueueLoneMove(Collider2D c) => movedLone.Add(c);

    internal void QueuePose(Rigidbody2D rb) => movedBodies.Add(rb);

    /// <summary>
    /// The static body that carries the lone colliders near <paramref name="at"/>: one per square of the level (one
    /// for its triggers, one for its solids), not one per collider. Aether walks every body it holds several times a
    /// step, asleep or static, so a level's thousands of rocks as bodies of their own cost a step more than the
    /// climber does. A fast body lets the static bodies it may reach into the time-of-impact sweep for a step, and
    /// with them every shape they carry: small squares keep that to the shapes near it.
    /// </summary>
    internal Body LoneHost(Vector2 at, bool trigger)
    {
        long key = (Square(at.X) << 23) | (Square(at.Y) << 1) | (trigger ? 1L : 0L);
        if (!loneHosts.TryGetValue(key, out Body? b))
        {
            float x = MathF.Floor(at.X / LoneHostSize), y = MathF.Floor(at.Y / LoneHostSize);
            var corner = float.IsFinite(x + y) ? new nkast.Aether.Physics2D.Common.Vector2(x * LoneHostSize, y * LoneHostSize) : default;
            b = aether.CreateBody(corner, 0f, BodyType.Static);
            b.IgnoreCCD = true;
            loneHosts.Add(key, b);
            range.Add(b);
        }
        range.Touch(b);
        return b;
    }

    /// <summary>The square's index, offset to be positive (squares beyond a million either way share the last one).</summary>
    private static long Square(float v)
    {
        float s = MathF.Floor(v / LoneHostSize);
        return (float.IsFinite(s) ? (long)Math.Clamp(s, -1e6f, 1e6f) : 0L) + (1L << 21);
    }

    /// <summary>The side of a lone collider host's square, in world units.</summary>
    internal const float LoneHostSize = 8f;

    private readonly Dictionary<long, Body> loneHosts = new();

    internal void AddOffset(Collider2D c)
    {
        c.offsetIndex = offsetColliders.Count;
        offsetColliders.Add(c);
    }

    internal void RemoveOffset(Collider2D c) =>
        SwapRemove(offsetColliders, c, ref c.offsetIndex, static (x, i) => x.offsetIndex = i);

    internal void AddEffector(AreaEffector2D e)
    {
        if (!effectors.Contains(e)) effectors.Add(e);
    }

    internal void RemoveEffector(AreaEffector2D e) => effectors.Remove(e);

    internal void QueueMove(Rigidbody2D rb)
    {
        if (rb.moveQueued) return;
        rb.moveQueued = true;
        moves.Add(rb);
    }

    /// <summary>Runs <paramref name="change"/> right after the current step (Aether refuses structural changes while it steps).</summary>
    internal void Defer(Action change) => deferred.Add(change);

    /// <summary>Uniform in [-1, 1], from a stream of this world's own, so effector noise does not shift the game's draws.</summary>
    internal float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise >> 8) / 8388607.5f - 1f;
    }

    private static void SwapRemove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        int i = index;
        if (i < 0 || i >= list.Count || list[i] != item) return;
        int last = list.Count - 1;
        if (i != last)
        {
            T moved = list[last];
            list[i] = moved;
            setIndex(moved, i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    // ---- the step ----

    internal void Simulate(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        try
        {
            if (gravityPending)
            {
                gravityPending = false;
                aether.Gravity = gravityValue.ToAether();
            }
            stepDt = dt;
            SyncMovedTransforms();
            ApplyMoves(dt);
            // Before the forces: a fast body's sweep looks for the static bodies in its way among those in Aether.
            range.Update(simulated, dt);
            ApplyBodyForces(dt);
            for (int i = 0; i < effectors.Count; i++) effectors[i].Apply(dt);
            aether.Step(dt, ref iterations);
            continuous.Close();
            for (int i = 0; i < moves.Count; i++) moves[i].EndMove();
            moves.Clear();
            RunDeferred();
            WriteBack();
        }
        catch (Exception e)
        {
            Log.Exception("PHYSICS", "step", e);
        }
        contacts.Flush();
        RunDeferred();
    }

    private void SyncMovedTransforms()
    {
        bool teleported = false;
        // Only the bodies whose transforms moved, in the order of the simulated list (the order Aether is told of
        // teleports is the order their new pairs are made in).
        if (movedBodies.Count > 1) movedBodies.Sort(BySimulatedIndex);
        for (int i = 0; i < movedBodies.Count; i++)
        {
            Rigidbody2D rb = movedBodies[i];
            rb.poseQueued = false;
            if (rb.simulatedIndex >= 0 && rb.tf.version != rb.syncedVersion) teleported |= rb.SyncFromTransform(findContacts: false);
        }
        movedBodies.Clear();
        for (int i = 0; i < offsetColliders.Count; i++)
        {
            Collider2D c = offsetColliders[i];
            if (c.tf!.version != c.syncedVersion) c.CheckPose();
        }
        // Only the colliders without a body that moved (their transforms say so), not every one in the level.
        for (int i = 0; i < movedLone.Count; i++)
        {
            Collider2D c = movedLone[i];
            c.loneMoveQueued = false;
            if (c.standaloneIndex >= 0 && c.tf!.version != c.syncedVersion) teleported |= c.SyncStandalone();
        }
        movedLone.Clear();
        // One pair search for all teleports, so their contacts begin in this step rather than the next.
        if (teleported) FindNewContacts();
    }

    /// <summary>Pairs the broad-phase boxes that moved since the last search (moving the empty ground body in place does that).</summary>
    internal void FindNewContacts() => ground.SetTransform(ground.Position, 0f);

    private void ApplyMoves(float dt)
    {
        for (int i = 0; i < moves.Count; i++) moves[i].BeginMove(dt);
    }

    private void ApplyBodyForces(float dt)
    {
        Vector2 g = gravityValue;
        for (int i = 0; i < simulated.Count; i++) simulated[i].PreStep(dt, g);
    }

    private void WriteBack()
    {
        for (int i = 0; i < simulated.Count; i++) simulated[i].WriteBack(force: false);
        // A body under another body's object moved with it (or its transform was set during the step); put it back
        // where its own simulation has it. Rewriting one may move bodies below it, which join the end of the list.
        int limit = 8 * (movedBodies.Count + 1);
        for (int i = 0; i < movedBodies.Count; i++)
        {
            Rigidbody2D rb = movedBodies[i];
            rb.poseQueued = false;
            if (i >= limit || rb.simulatedIndex < 0 || rb.tf.version == rb.syncedVersion) continue;
            rb.WriteBack(force: true);
        }
        movedBodies.Clear();
    }

    private static readonly Comparison<Rigidbody2D> BySimulatedIndex = static (x, y) => x.simulatedIndex.CompareTo(y.simulatedIndex);

    private void RunDeferred()
    {
        int rounds = 0;
        while (deferred.Count > 0 && !aether.IsLocked)
        {
            if (++rounds > 16)
            {
                Log.Warning("PHYSICS", $"{deferred.Count} deferred changes keep queueing more; dropped");
                deferred.Clear();
                return;
            }
            deferredRun.AddRange(deferred);
            deferred.Clear();
            for (int i = 0; i < deferredRun.Count; i++)
            {
                try { deferredRun[i](); }
                catch (Exception e) { Log.Exception("PHYSICS", "deferred change", e); }
            }
            deferredRun.Clear();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        contacts.Clear();
        moves.Clear();
        deferred.Clear();
        bodies.Clear();
        simulated.Clear();
        standalone.Clear();
        loneHosts.Clear();
        range.Clear();
        movedLone.Clear();
        movedBodies.Clear();
        offsetColliders.Clear();
        effectors.Clear();
    }
}
