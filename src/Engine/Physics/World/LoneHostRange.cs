using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// Keeps the static bodies that carry lone colliders in Aether only near what can move. Aether walks every body it
/// holds several times a step, asleep or static, so a world twice as large would cost twice as much to step with
/// nothing new near the climber. Each moving, simulated body claims the hosts whose shapes reach into a box around
/// it (its own box grown by <see cref="Reach"/>; asleep, its own box) and claims afresh only once it leaves that
/// box; a host that no body claims leaves Aether after a short hold and comes back the step a body's box reaches it
/// again. A host out of Aether has no broad-phase boxes, so nothing can touch it: a body's box reaches a host well
/// before its shapes can (the box is grown by its motion in the step). Queries also look at the hosts out of Aether,
/// so a ray or an overlap test sees every collider wherever it looks. What a host holds depends only on where the
/// bodies are, so a replay brings in and leaves out the same hosts in the same steps.
/// </summary>
internal sealed class LoneHostRange
{
    /// <summary>How far around its own box a moving body keeps hosts in (world units).</summary>
    internal const float Reach = 4f;

    /// <summary>Steps a host no longer claimed stays in, so a body moving to and fro at a box's edge does not churn it.</summary>
    private const int HoldSteps = 50;

    /// <summary>Hosts taken out of Aether in one step at most (each takes its shapes out of the broad phase).</summary>
    private const int LeavesPerStep = 32;

    private readonly PhysicsWorld2D physics;
    private readonly List<Host> hosts = new();
    private readonly DynamicTree<int> tree = new();
    private readonly List<Host> dirty = new();
    private readonly List<Host> idle = new();
    private readonly BroadPhaseQueryCallback claim, unclaim, absentQuery;
    private readonly BroadPhaseRayCastCallback absentRay;
    private QueryReportFixtureDelegate? absentVisit;
    private RayCastReportFixtureDelegate? absentReport;
    private bool absentStopped;
    private AABB queryBox;
    private long step;

    /// <summary>A static body of lone colliders and what keeps it in Aether.</summary>
    internal sealed class Host(Body body, int index)
    {
        public readonly Body body = body;
        public readonly int index = index;
        public int proxy = -1;
        public AABB bounds;
        public int claims;
        public bool inAether = true, dirty, idle;
        public long holdUntil;
    }

    public LoneHostRange(PhysicsWorld2D physics)
    {
        this.physics = physics;
        claim = Claim;
        unclaim = Unclaim;
        absentQuery = AbsentQuery;
        absentRay = AbsentRay;
    }

    /// <summary>Hosts out of Aether now (for the debug view, which shows every shape).</summary>
    internal int AbsentCount { get; private set; }

    internal int HostCount => hosts.Count;

    /// <summary>The host at <paramref name="i"/> when it is out of Aether, else null.</summary>
    internal Body? AbsentAt(int i) => hosts[i].inAether ? null : hosts[i].body;

    public Host Add(Body body)
    {
        var h = new Host(body, hosts.Count);
        body.Tag = h;
        hosts.Add(h);
        return h;
    }

    /// <summary>A lone collider is about to change its shapes on <paramref name="body"/>: the host comes into Aether
    /// (Aether changes shapes only on bodies it holds) and is weighed again before the next step.</summary>
    public void Touch(Body body)
    {
        if (body.Tag is not Host h) return;
        Enter(h);
        if (!h.dirty)
        {
            h.dirty = true;
            dirty.Add(h);
        }
    }

    /// <summary>Before each step: new shapes weighed, moving bodies' boxes checked, unclaimed hosts let go.</summary>
    public void Update(List<Rigidbody2D> simulated, float dt)
    {
        step++;
        if (dirty.Count > 0) Reweigh(simulated);
        for (int i = 0; i < simulated.Count; i++)
        {
            Rigidbody2D rb = simulated[i];
            Body b = rb.body!;
            if (b.BodyType == BodyType.Static)
            {
                if (rb.rangeClaimed) Release(rb);
                continue;
            }
            // A sleeping body has not moved since it claimed (a move of its transform wakes it), and keeps only the
            // hosts its own box touches, what it rests on; the step it wakes it claims its reach again (woken in a
            // step by what bumps it, it moves a step from rest before then).
            bool awake = b.Awake;
            if (rb.rangeClaimed && !awake && rb.rangeTight) continue;
            AABB box = BoxOf(b, dt);
            if (rb.rangeClaimed && awake && !rb.rangeTight && rb.rangeBox.Contains(ref box)) continue;
            if (rb.rangeClaimed) Release(rb);
            if (awake)
            {
                box.LowerBound -= new AVec(Reach, Reach);
                box.UpperBound += new AVec(Reach, Reach);
            }
            rb.rangeBox = box;
            rb.rangeTight = !awake;
            rb.rangeClaimed = true;
            queryBox = box;
            tree.Query(claim, ref box);
        }
        LetGo();
    }

    /// <summary>A body leaves the simulation (switched off, destroyed): what it claimed is free.</summary>
    public void Release(Rigidbody2D rb)
    {
        if (!rb.rangeClaimed) return;
        rb.rangeClaimed = false;
        queryBox = rb.rangeBox;
        tree.Query(unclaim, ref queryBox);
    }

    /// <summary>Offers <paramref name="visit"/> the shapes of the hosts out of Aether whose boxes overlap
    /// <paramref name="box"/>, as Aether's own query does for those in it (false from it ends the query).</summary>
    public void QueryAbsent(QueryReportFixtureDelegate visit, AABB box)
    {
        if (AbsentCount == 0) return;
        absentVisit = visit;
        absentStopped = false;
        queryBox = box;
        tree.Query(absentQuery, ref box);
        absentVisit = null;
    }

    /// <summary>Casts the segment at the shapes of the hosts out of Aether, reporting hits as Aether's ray cast does
    /// (the report's answer clips the ray, 0 ends it, below 0 passes over the shape).</summary>
    public void RayCastAbsent(RayCastReportFixtureDelegate report, AVec from, AVec to)
    {
        if (AbsentCount == 0) return;
        absentReport = report;
        var input = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = 1f };
        tree.RayCast(absentRay, ref input);
        absentReport = null;
    }

    public void Clear()
    {
        hosts.Clear();
        dirty.Clear();
        idle.Clear();
        AbsentCount = 0;
    }

    // ---- inside ----

    /// <summary>The body's box as it may be by the end of the step: its shapes' broad-phase boxes (the fixture's own
    /// copy of its box is the one it was made with) grown by its motion.</summary>
    private AABB BoxOf(Body b, float dt)
    {
        AVec p = b.Position;
        var box = new AABB(p, p);
        IBroadPhase broadPhase = physics.aether.ContactManager.BroadPhase;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            Fixture f = b.FixtureList[i];
            for (int c = 0; c < f.ProxyCount; c++)
            {
                broadPhase.GetFatAABB(f.Proxies[c].ProxyId, out AABB one);
                box.Combine(ref one);
            }
        }
        AVec half = box.Extents;
        float spin = MathF.Abs(b.AngularVelocity) * MathF.Max(half.X, half.Y) * 2f;
        float grow = (b.LinearVelocity.Length() + spin) * dt * 2f + 0.25f;
        box.LowerBound -= new AVec(grow, grow);
        box.UpperBound += new AVec(grow, grow);
        return box;
    }

    /// <summary>Hosts whose shapes changed: their boxes measured again and their claims counted afresh.</summary>
    private void Reweigh(List<Rigidbody2D> simulated)
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            Host h = dirty[i];
            h.dirty = false;
            if (h.proxy >= 0)
            {
                tree.RemoveProxy(h.proxy);
                h.proxy = -1;
            }
            h.claims = 0;
            if (!Measure(h))
            {
                Idle(h);
                continue;
            }
            h.proxy = tree.AddProxy(ref h.bounds);
            tree.SetUserData(h.proxy, h.index);
            for (int k = 0; k < simulated.Count; k++)
                if (simulated[k].rangeClaimed && AABB.TestOverlap(ref simulated[k].rangeBox, ref h.bounds)) h.claims++;
            if (h.claims == 0) Idle(h);
        }
        dirty.Clear();
    }

    private static bool Measure(Host h)
    {
        Body b = h.body;
        b.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
        bool any = false;
        var all = new AABB();
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            Fixture f = b.FixtureList[i];
            for (int c = 0; c < f.Shape.ChildCount; c++)
            {
                f.Shape.ComputeAABB(out AABB one, ref xf, c);
                if (!any) all = one;
                else all.Combine(ref one);
                any = true;
            }
        }
        h.bounds = all;
        return any;
    }

    private Host At(int proxy) => hosts[tree.GetUserData(proxy)];

    private bool Claim(int proxy)
    {
        Host h = At(proxy);
        if (!AABB.TestOverlap(ref h.bounds, ref queryBox)) return true;
        h.claims++;
        Enter(h);
        return true;
    }

    private bool Unclaim(int proxy)
    {
        Host h = At(proxy);
        if (!AABB.TestOverlap(ref h.bounds, ref queryBox)) return true;
        if (--h.claims <= 0)
        {
            h.claims = 0;
            Idle(h);
        }
        return true;
    }

    // Queries look at the hosts out of Aether where they are rather than bring them in: a long ray across the level
    // would otherwise bring back every host along it for a step's hold.
    private bool AbsentQuery(int proxy)
    {
        Host h = At(proxy);
        if (h.inAether || !AABB.TestOverlap(ref h.bounds, ref queryBox)) return true;
        Body b = h.body;
        b.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
        for (int i = 0; i < b.FixtureList.Count && !absentStopped; i++)
        {
            Fixture f = b.FixtureList[i];
            for (int c = 0; c < f.Shape.ChildCount; c++)
            {
                f.Shape.ComputeAABB(out AABB one, ref xf, c);
                if (!AABB.TestOverlap(ref one, ref queryBox)) continue;
                if (!absentVisit!(f)) absentStopped = true;
                break;
            }
        }
        return !absentStopped;
    }

    private float AbsentRay(ref RayCastInput input, int proxy)
    {
        Host h = At(proxy);
        if (h.inAether) return input.MaxFraction;
        Body b = h.body;
        AVec from = input.Point1, to = input.Point2;
        float max = input.MaxFraction;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            Fixture f = b.FixtureList[i];
            for (int c = 0; c < f.Shape.ChildCount; c++)
            {
                var one = new RayCastInput { Point1 = from, Point2 = to, MaxFraction = max };
                if (!f.RayCast(out RayCastOutput hit, ref one, c)) continue;
                float answer = absentReport!(f, from + hit.Fraction * (to - from), hit.Normal, hit.Fraction);
                if (answer == 0f) return 0f;
                if (answer > 0f && answer < max) max = answer;
            }
        }
        return max;
    }

    private void Enter(Host h)
    {
        if (h.inAether || physics.aether.IsLocked) return;
        physics.aether.Add(h.body);
        h.inAether = true;
        AbsentCount--;
    }

    private void Idle(Host h)
    {
        h.holdUntil = step + HoldSteps;
        if (h.idle) return;
        h.idle = true;
        idle.Add(h);
    }

    private void LetGo()
    {
        int left = 0, gone = 0;
        for (int i = 0; i < idle.Count; i++)
        {
            Host h = idle[i];
            bool keep = h.claims == 0 && !h.dirty;
            if (keep && h.inAether && step >= h.holdUntil && gone < LeavesPerStep)
            {
                physics.aether.Remove(h.body);
                h.inAether = false;
                AbsentCount++;
                gone++;
                keep = false;
            }
            else if (keep && !h.inAether) keep = false;
            if (keep) idle[left++] = h;
            else h.idle = false;
        }
        idle.RemoveRange(left, idle.Count - left);
    }
}
