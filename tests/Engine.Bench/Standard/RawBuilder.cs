/*
 * Builds a physics scene call by call on an Aether world and steps it. Body appends to a list
 * whose index is the handle, and the shape methods work on the body made last, so a body's shapes
 * must follow it before the next body is made. Ignore has to come before the shapes it concerns,
 * because Dress copies the layer mask into the fixture. Step puts waiting bodies to sleep, lets
 * OpenSweeps clear IgnoreCCD where something moves fast, steps the world, then sets the flags back
 * from the opened list.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Handhold.Engine.Bench;

/// <summary>
/// The same scene straight on Aether, as a careful hand would write it: densities on fixtures, layers as collision
/// categories, the engine's solver iterations, and the engine's rule for time-of-impact sweeps: static and kinematic
/// bodies stay out of them, except for a step in which a body moves more than half its smallest extent, when what it
/// may reach is let in (without the rule a fast body passes through walls, and the two sides would not be stepping
/// the same scene).
/// </summary>
internal sealed class RawBuilder : ISceneBuilder
{
    private readonly AWorld world = new(new AVec(0f, -10f));
    /// <summary>
    /// A destroyed body leaves null in its slot, so the handles after it stay valid.
    /// </summary>
    private readonly List<Body?> bodies = new();
    private readonly List<Body> asleep = new();
    /// <summary>
    /// Entry n holds one bit for each layer that layer n may touch; the constructor sets them all.
    /// </summary>
    private readonly uint[] mask = new uint[32];
    /// <summary>
    /// Not readonly, because Step passes it by ref.
    /// </summary>
    private SolverIterations iterations = Standard.Iterations;
    private Body? current;
    private readonly List<Body> opened = new();
    private readonly Dictionary<Body, (float Min, float Max)> extents = new();
    private readonly QueryReportFixtureDelegate openCallback;
    private Body? mover;

    public RawBuilder()
    {
        Array.Fill(mask, uint.MaxValue);
        // Kept in a field so that OpenSweeps does not allocate a delegate for each query, which
        // would count in the bytes per step.
        openCallback = Open;
    }

    public void Gravity(Vector2 g) => world.Gravity = new AVec(g.X, g.Y);

    public void Ignore(int a, int b)
    {
        // Both directions are cleared to keep the masks symmetric: Ignore(3, 2) takes bit 2 from
        // mask[3] and bit 3 from mask[2].
        mask[a] &= ~(1u << b);
        mask[b] &= ~(1u << a);
    }

    public int Body(BodyKind kind, Vector2 at, Vector2 velocity = default, float linearDamping = 0f, bool canSleep = true, bool startAsleep = false)
    {
        BodyType type = kind switch { BodyKind.Static => BodyType.Static, BodyKind.Kinematic => BodyType.Kinematic, _ => BodyType.Dynamic };
        Body b = world.CreateBody(new AVec(at.X, at.Y), 0f, type);
        b.IgnoreCCD = kind != BodyKind.Dynamic;
        // Picks d so that 1 - Dt * d equals 1 / (1 + Dt * c) for the requested damping c: with c =
        // 0.1, d is about 0.09983.
        b.LinearDamping = linearDamping <= 0f ? 0f : linearDamping / (1f + Standard.Dt * linearDamping);
        if (velocity != Vector2.Zero) b.LinearVelocity = new AVec(velocity.X, velocity.Y);
        b.SleepingAllowed = canSleep;
        if (startAsleep && kind != BodyKind.Static) asleep.Add(b);
        current = b;
        bodies.Add(b);
        return bodies.Count - 1;
    }

    public void Circle(float radius, Vector2 offset, in Stuff stuff) =>
        Dress(current!.CreateCircle(radius, stuff.Density, new AVec(offset.X, offset.Y)), stuff);

    public void Box(Vector2 half, Vector2 offset, in Stuff stuff) =>
        Dress(current!.CreateRectangle(2f * half.X, 2f * half.Y, stuff.Density, new AVec(offset.X, offset.Y)), stuff);

    public void Polygon(Vector2[] points, in Stuff stuff) => Dress(current!.CreatePolygon(Vertices(points), stuff.Density), stuff);

    public void Capsule(Vector2 centre, float length, float radius, bool vertical, in Stuff stuff)
    {
        Vector2 axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        // The length runs between the circle centres, so the whole capsule measures length + 2 *
        // radius: 0.25 and 0.06 give 0.37. The three fixtures overlap and each brings its own
        // density, so the overlap counts more than once in the mass.
        Box(vertical ? new Vector2(radius, 0.5f * length) : new Vector2(0.5f * length, radius), centre, stuff);
        Circle(radius, centre + axis * (0.5f * length), stuff);
        Circle(radius, centre - axis * (0.5f * length), stuff);
    }

    public void Segment(Vector2 a, Vector2 b, in Stuff stuff) => Dress(current!.CreateEdge(new AVec(a.X, a.Y), new AVec(b.X, b.Y)), stuff);

    public void Loop(Vector2[] points, in Stuff stuff)
    {
        // The first point is repeated at the end to close the chain, so 360 points make 361
        // vertices and 360 edges.
        var closed = new Vector2[points.Length + 1];
        points.CopyTo(closed, 0);
        closed[^1] = points[0];
        Dress(current!.CreateFixture(new ChainShape(Vertices(closed))), stuff);
    }

    public void Revolute(int a, int b, Vector2 worldAnchor, in Hinge hinge)
    {
        var anchor = new AVec(worldAnchor.X, worldAnchor.Y);
        var j = new RevoluteJoint(bodies[a]!, bodies[b]!, anchor, anchor, true) { CollideConnected = false };
        // Limits apply only when both ends are given; one alone leaves the hinge free.
        if (hinge.Lower is { } lo && hinge.Upper is { } hi)
        {
            j.SetLimits(lo, hi);
            j.LimitEnabled = true;
        }
        // A speed of zero still turns the motor on: it then resists turning with up to MaxTorque,
        // which works as joint friction.
        if (hinge.MotorSpeed is { } speed)
        {
            j.MotorEnabled = true;
            j.MotorSpeed = speed;
            j.MaxMotorTorque = hinge.MaxTorque;
        }
        world.Add(j);
    }

    public void Destroy(int body)
    {
        Body? b = bodies[body];
        // Destroying the same handle twice does nothing the second time.
        if (b is null) return;
        world.Remove(b);
        extents.Remove(b);
        bodies[body] = null;
    }

    public void Step()
    {
        if (asleep.Count > 0)
        {
            // Pairs that overlap from the start are found first (setting a pose makes Aether look for them), as the
            // engine does for new bodies: Aether wakes both bodies of a pair it finds.
            Body any = world.BodyList[0];
            any.SetTransform(any.Position, any.Rotation);
            foreach (Body b in asleep) b.Awake = false;
            asleep.Clear();
        }
        OpenSweeps();
        world.Step(Standard.Dt, ref iterations);
        // The flags are lifted for this one step only; a body still moving fast is found again by
        // the next OpenSweeps.
        foreach (Body b in opened) b.IgnoreCCD = true;
        opened.Clear();
    }

    private void OpenSweeps()
    {
        const float dt = Standard.Dt;
        AVec g = world.Gravity;
        BodyCollection list = world.BodyList;
        for (int i = 0; i < list.Count; i++)
        {
            Body b = list[i];
            if (b.BodyType == BodyType.Static || !b.Awake || !b.Enabled) continue;
            (float min, float max) = Extents(b);
            AVec v = b.LinearVelocity;
            if (b.BodyType == BodyType.Dynamic) v += g * dt;
            // The farthest any point may travel in the step, spin included. With min 0.1 and no
            // spin, a speed of 6 gives 6 / 60 = 0.1, above the 0.05 allowed, so the body goes on.
            float reach = (v.Length() + MathF.Abs(b.AngularVelocity) * max) * dt;
            if (reach <= 0.5f * min) continue;
            if (b.BodyType != BodyType.Dynamic)
            {
                // An earlier body's query may have opened this one already; the test keeps it from
                // being listed twice.
                if (b.IgnoreCCD) opened.Add(b);
                b.IgnoreCCD = false;
                continue;
            }
            bool any = false;
            var box = new nkast.Aether.Physics2D.Collision.AABB();
            foreach (Fixture f in b.FixtureList)
                for (int child = 0; child < f.ProxyCount; child++)
                {
                    f.GetAABB(out nkast.Aether.Physics2D.Collision.AABB a, child);
                    // The first box replaces the default one, since combining with that would
                    // stretch the result to the origin.
                    if (!any) box = a;
                    else box.Combine(ref a);
                    any = true;
                }
            if (!any) continue;
            AVec lo = box.LowerBound, hi = box.UpperBound, d = v * dt;
            // Stretches the box only in the direction of travel: from 0 to 1 with d.X = 0.5 it
            // becomes 0 to 1.5.
            box.LowerBound = new AVec(MathF.Min(lo.X, lo.X + d.X), MathF.Min(lo.Y, lo.Y + d.Y));
            box.UpperBound = new AVec(MathF.Max(hi.X, hi.X + d.X), MathF.Max(hi.Y, hi.Y + d.Y));
            mover = b;
            world.QueryAABB(openCallback, ref box);
            mover = null;
        }
    }

    private bool Open(Fixture f)
    {
        Body other = f.Body;
        // A body with many fixtures is reported many times, but IgnoreCCD is already false after
        // the first, so it enters the list once.
        if (other != mover && other.BodyType != BodyType.Dynamic && other.IgnoreCCD)
        {
            other.IgnoreCCD = false;
            opened.Add(other);
        }
        return true;
    }

    private (float Min, float Max) Extents(Body b)
    {
        // Measured once and kept until Destroy, so a body needs all its shapes before the step
        // that first measures it.
        if (extents.TryGetValue(b, out (float, float) e)) return e;
        // Without fixtures min stays infinite, and OpenSweeps then passes the body over.
        float min = float.PositiveInfinity, max = 0f;
        foreach (Fixture f in b.FixtureList) ShapeMetrics.Extents(f.Shape, ref min, ref max);
        extents[b] = (min, max);
        return (min, max);
    }

    public (int Bodies, int Contacts, int Awake) Counts()
    {
        int contacts = 0, awake = 0;
        // The contact list is a ring whose head is no contact itself, so the walk starts after it
        // and ends on reaching it.
        for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next)
            if (c.IsTouching && c.Enabled) contacts++;
        BodyCollection list = world.BodyList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].BodyType != BodyType.Static && list[i].Awake && list[i].Enabled) awake++;
        return (list.Count, contacts, awake);
    }

    private void Dress(Fixture f, in Stuff stuff)
    {
        f.Friction = stuff.Friction;
        f.Restitution = stuff.Bounce;
        f.CollisionCategories = (Category)(1u << stuff.Layer);
        f.CollidesWith = (Category)mask[stuff.Layer];
    }

    private static Vertices Vertices(Vector2[] points)
    {
        var v = new Vertices(points.Length);
        foreach (Vector2 p in points) v.Add(new AVec(p.X, p.Y));
        return v;
    }
}
