/*
 * Builds the SceneLayout scene directly on Aether bodies, fixtures and joints, as the yardstick
 * for EngineScene. The contact delegates fire inside the world's step and feed Track, which counts
 * trigger events and keeps the list of dynamic bodies in the wind. Step turns the next kinematic
 * poses into velocities, pushes the bodies listed by earlier steps, and then advances the world,
 * which updates the list for the next call. Both scenes must keep the same bodies, masses and step
 * numbering, or the benchmark's count comparison fails.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Handhold.Engine.Bench;

/// <summary>
/// The benchmark scene in plain Aether, written as a careful hand would: sensors for the two trigger volumes,
/// begin/end delegates that count events and track who is in the wind, kinematic moves as velocities for one step.
/// With <c>gateContinuous</c> the static and kinematic bodies opt out of time-of-impact sweeps as the engine's do.
/// </summary>
internal sealed class RawScene
{
    private readonly AWorld world = new(new AVec(0f, -SceneLayout.Gravity));
    private readonly Body paddle, scanner;
    private readonly Fixture zone, wind;
    /// <summary>
    /// Runs parallel to windCounts: the same index is the same body, so both are added to and
    /// removed from together.
    /// </summary>
    private readonly List<Body> inWind = new();
    private readonly List<int> windCounts = new();
    private int step;

    public int events;

    public RawScene(SceneLayout layout, bool gateContinuous)
    {
        foreach ((System.Numerics.Vector2 at, System.Numerics.Vector2 size) in SceneLayout.Walls)
        {
            Body w = world.CreateBody(new AVec(at.X, at.Y), 0f, BodyType.Static);
            w.CreateRectangle(size.X, size.Y, 0f, AVec.Zero).Friction = SceneLayout.Friction;
            w.IgnoreCCD = gateContinuous;
        }
        zone = Sensor(SceneLayout.Zone.At, SceneLayout.Zone.Size, BodyType.Static, gateContinuous);
        wind = Sensor(SceneLayout.Wind.At, SceneLayout.Wind.Size, BodyType.Static, gateContinuous);
        (System.Numerics.Vector2 p0, _, System.Numerics.Vector2 s0) = SceneLayout.Motion(0);
        paddle = world.CreateBody(new AVec(p0.X, p0.Y), 0f, BodyType.Kinematic);
        paddle.CreateRectangle(SceneLayout.PaddleSize.X, SceneLayout.PaddleSize.Y, 0f, AVec.Zero).Friction = SceneLayout.Friction;
        paddle.IgnoreCCD = gateContinuous;
        scanner = Sensor(s0, SceneLayout.ScannerSize, BodyType.Kinematic, gateContinuous).Body;

        var bodies = new List<Body>();
        for (int i = 0; i < layout.bodies.Count; i++)
        {
            (System.Numerics.Vector2 at, System.Numerics.Vector2 box, float radius, float mass) = layout.bodies[i];
            Body b = world.CreateBody(new AVec(at.X, at.Y), 0f, BodyType.Dynamic);
            // Makes 1 - Dt * damping equal 1 / (1 + Dt * drag): with drag 0.05 and Dt 0.02 the
            // damping is 0.05 / 1.001, about 0.04995, and both factors come to about 0.999.
            b.AngularDamping = SceneLayout.AngularDrag / (1f + SceneLayout.Dt * SceneLayout.AngularDrag);
            // Aether takes density where the layout gives mass, so mass is divided by area: a 0.5
            // by 0.8 box of mass 1 gets density 2.5.
            Fixture f = radius > 0f
                ? b.CreateCircle(radius, mass / (MathF.PI * radius * radius))
                : b.CreateRectangle(box.X, box.Y, mass / (box.X * box.Y), AVec.Zero);
            f.Friction = SceneLayout.Friction;
            bodies.Add(b);
            if (!SceneLayout.Joined(i)) continue;
            Body a = bodies[i - 1];
            // Anchors are in world coordinates (the final true), so both bodies must already stand
            // at their layout positions. The distance joint spans the two centres; the hinge turns
            // about the centre of b.
            Joint j = SceneLayout.DistanceJoined(i)
                ? new DistanceJoint(a, b, a.Position, b.Position, true)
                : new RevoluteJoint(a, b, b.Position, true);
            j.CollideConnected = SceneLayout.JoinedCollide(i);
            world.Add(j);
        }
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    /// <summary>
    /// Counts the manager's whole list, sensor pairs and pairs not yet touching included, so it can
    /// exceed the contacts given by Counts.
    /// </summary>
    public int Contacts => world.ContactManager.ContactCount;

    /// <summary>Bodies, touching solid contacts (sensors apart, as the engine counts them), bodies awake.</summary>
    public (int Bodies, int Contacts, int Awake) Counts()
    {
        int contacts = 0, awake = 0;
        // The list is a ring whose head is no contact itself, so the walk starts after the head
        // and stops on coming back to it.
        for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next)
            if (c.IsTouching && c.Enabled && !c.FixtureA.IsSensor && !c.FixtureB.IsSensor) contacts++;
        BodyCollection list = world.BodyList;
        // Kinematic bodies count as awake here, while the body total returned below also includes
        // the static ones.
        for (int i = 0; i < list.Count; i++)
            if (list[i].BodyType != BodyType.Static && list[i].Awake && list[i].Enabled) awake++;
        return (list.Count, contacts, awake);
    }

    private Fixture Sensor(System.Numerics.Vector2 at, System.Numerics.Vector2 size, BodyType type, bool gate)
    {
        Body b = world.CreateBody(new AVec(at.X, at.Y), 0f, type);
        b.IgnoreCCD = gate;
        Fixture f = b.CreateRectangle(size.X, size.Y, 0f, AVec.Zero);
        f.IsSensor = true;
        return f;
    }

    private bool OnBegin(Contact c)
    {
        // Returning true keeps the contact enabled; false would switch it off and change the
        // simulation.
        Track(c, +1);
        return true;
    }

    private void OnEnd(Contact c) => Track(c, -1);

    /// <summary>
    /// Called with +1 on begin and -1 on end, so a body that enters and leaves the zone adds two
    /// events. For the wind it counts touching fixtures per body: two fixtures would go 1, 2, 1, 0,
    /// and the body leaves the list only at 0, so it is never pushed twice in a step. The decrement
    /// sits inside the else-if condition, and an end for an unlisted body changes nothing.
    /// </summary>
    private void Track(Contact c, int delta)
    {
        Fixture a = c.FixtureA, b = c.FixtureB;
        if (a == zone || b == zone || a.Body == scanner || b.Body == scanner) events++;
        if (a != wind && b != wind) return;
        Body other = a == wind ? b.Body : a.Body;
        if (other.BodyType != BodyType.Dynamic) return;
        int i = inWind.IndexOf(other);
        if (i < 0 && delta > 0)
        {
            inWind.Add(other);
            windCounts.Add(1);
        }
        else if (i >= 0 && (windCounts[i] += delta) == 0)
        {
            inWind.RemoveAt(i);
            windCounts.RemoveAt(i);
        }
    }

    public void Step()
    {
        (System.Numerics.Vector2 p, float degrees, System.Numerics.Vector2 s) = SceneLayout.Motion(++step);
        const float dt = SceneLayout.Dt;
        // Velocity is the remaining distance over dt, so one step lands on the target: from x = 0
        // to about 0.04 in 0.02 s takes about 2 units a second. Measuring from the actual position
        // keeps errors from adding up.
        paddle.LinearVelocity = new AVec((p.X - paddle.Position.X) / dt, (p.Y - paddle.Position.Y) / dt);
        paddle.AngularVelocity = (degrees * MathF.PI / 180f - paddle.Rotation) / dt;
        scanner.LinearVelocity = new AVec((s.X - scanner.Position.X) / dt, (s.Y - scanner.Position.Y) / dt);
        float rad = SceneLayout.WindAngle * MathF.PI / 180f;
        var force = new AVec(MathF.Cos(rad) * SceneLayout.WindForce, MathF.Sin(rad) * SceneLayout.WindForce);
        // Applied at the centre of mass, so the wind adds no spin. This must precede world.Step,
        // whose callbacks may alter the list.
        for (int i = 0; i < inWind.Count; i++) inWind[i].ApplyForce(force, inWind[i].WorldCenter);
        world.Step(dt);
        paddle.LinearVelocity = AVec.Zero;
        paddle.AngularVelocity = 0f;
        scanner.LinearVelocity = AVec.Zero;
    }
}
