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
/// categories, static bodies out of the time-of-impact sweep (as the engine's are), the engine's solver iterations.
/// </summary>
internal sealed class RawBuilder : ISceneBuilder
{
    private readonly AWorld world = new(new AVec(0f, -10f));
    private readonly List<Body?> bodies = new();
    private readonly List<Body> asleep = new();
    private readonly uint[] mask = new uint[32];
    private SolverIterations iterations = Standard.Iterations;
    private Body? current;

    public RawBuilder() => Array.Fill(mask, uint.MaxValue);

    public void Gravity(Vector2 g) => world.Gravity = new AVec(g.X, g.Y);

    public void Ignore(int a, int b)
    {
        mask[a] &= ~(1u << b);
        mask[b] &= ~(1u << a);
    }

    public int Body(BodyKind kind, Vector2 at, Vector2 velocity = default, float linearDamping = 0f, bool canSleep = true, bool startAsleep = false)
    {
        BodyType type = kind switch { BodyKind.Static => BodyType.Static, BodyKind.Kinematic => BodyType.Kinematic, _ => BodyType.Dynamic };
        Body b = world.CreateBody(new AVec(at.X, at.Y), 0f, type);
        b.IgnoreCCD = kind != BodyKind.Dynamic;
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
        Box(vertical ? new Vector2(radius, 0.5f * length) : new Vector2(0.5f * length, radius), centre, stuff);
        Circle(radius, centre + axis * (0.5f * length), stuff);
        Circle(radius, centre - axis * (0.5f * length), stuff);
    }

    public void Segment(Vector2 a, Vector2 b, in Stuff stuff) => Dress(current!.CreateEdge(new AVec(a.X, a.Y), new AVec(b.X, b.Y)), stuff);

    public void Loop(Vector2[] points, in Stuff stuff)
    {
        var closed = new Vector2[points.Length + 1];
        points.CopyTo(closed, 0);
        closed[^1] = points[0];
        Dress(current!.CreateFixture(new ChainShape(Vertices(closed))), stuff);
    }

    public void Revolute(int a, int b, Vector2 worldAnchor, in Hinge hinge)
    {
        var anchor = new AVec(worldAnchor.X, worldAnchor.Y);
        var j = new RevoluteJoint(bodies[a]!, bodies[b]!, anchor, anchor, true) { CollideConnected = false };
        if (hinge.Lower is { } lo && hinge.Upper is { } hi)
        {
            j.SetLimits(lo, hi);
            j.LimitEnabled = true;
        }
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
        if (b is null) return;
        world.Remove(b);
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
        world.Step(Standard.Dt, ref iterations);
    }

    public (int Bodies, int Contacts, int Awake) Counts()
    {
        int contacts = 0, awake = 0;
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
