/*
 * Builds the physics scene from SceneLayout out of game objects, colliders, joints and an area
 * effector, so that its cost and counts can be set against RawScene, which builds the same layout
 * in plain Aether. The constructor places walls, trigger zone, wind, the two kinematic bodies and
 * then the pile with its joints. Step asks for the kinematic poses of the next step number and
 * ticks the world once, and the properties are read between steps. The scene owns its world, so it
 * must be disposed after use.
 */
using System.Numerics;

namespace Handhold.Engine.Bench;

/// <summary>The benchmark scene built with the engine's components and stepped by <see cref="World.Tick"/>.</summary>
internal sealed class EngineScene : IDisposable
{
    private readonly World world = new();
    private readonly Rigidbody2D paddle, scanner;
    private readonly TriggerCounter counter;
    private int step;

    public EngineScene(SceneLayout layout)
    {
        world.Physics.gravity = new Vector2(0f, -SceneLayout.Gravity);
        foreach ((Vector2 at, Vector2 size) in SceneLayout.Walls) Box(Place("wall", at), size, false);
        GameObject zone = Place("zone", SceneLayout.Zone.At);
        Box(zone, SceneLayout.Zone.Size, true);
        counter = zone.AddComponent<TriggerCounter>();
        GameObject windGo = Place("wind", SceneLayout.Wind.At);
        Box(windGo, SceneLayout.Wind.Size, true);
        var wind = windGo.AddComponent<AreaEffector2D>();
        wind.forceAngle = SceneLayout.WindAngle;
        wind.forceMagnitude = SceneLayout.WindForce;
        wind.useGlobalAngle = true;

        // Motion(0) has zero tilt, so setting the position alone gives the right starting pose.
        paddle = Kinematic(Place("paddle", SceneLayout.Motion(0).Paddle), SceneLayout.PaddleSize, false);
        scanner = Kinematic(Place("scanner", SceneLayout.Motion(0).Scanner), SceneLayout.ScannerSize, true);

        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < layout.bodies.Count; i++)
        {
            (Vector2 at, Vector2 box, float radius, float mass) = layout.bodies[i];
            GameObject go = Place($"b{i}", at);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.mass = mass;
            rb.angularDrag = SceneLayout.AngularDrag;
            // A radius of 0 marks a box in the layout; its size is then in box.
            if (radius > 0f) go.AddComponent<CircleCollider2D>().radius = radius;
            else Box(go, box, false);
            bodies.Add(rb);
            // Only odd bodies pass, so i - 1 is at least 0 and already in the list. Body 1 gets a
            // distance joint and collides with body 0; body 3 gets a hinge and does not collide
            // with body 2.
            if (!SceneLayout.Joined(i)) continue;
            Joint2D j = SceneLayout.DistanceJoined(i) ? go.AddComponent<DistanceJoint2D>() : go.AddComponent<HingeJoint2D>();
            j.connectedBody = bodies[i - 1];
            j.enableCollision = SceneLayout.JoinedCollide(i);
        }
    }

    public int TriggerEvents => counter.events;

    public int Contacts => world.Physics.ContactCount;

    public World World => world;

    /// <summary>
    /// The counter rises first, so the first call asks for Motion(1), the constructor having used
    /// Motion(0).
    /// </summary>
    public void Step()
    {
        (Vector2 p, float degrees, Vector2 s) = SceneLayout.Motion(++step);
        paddle.MovePosition(p);
        paddle.MoveRotation(degrees);
        scanner.MovePosition(s);
        world.Tick(SceneLayout.Dt);
    }

    private static GameObject Place(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        return go;
    }

    private static void Box(GameObject go, Vector2 size, bool trigger)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
    }

    private static Rigidbody2D Kinematic(GameObject go, Vector2 size, bool trigger)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        Box(go, size, trigger);
        return rb;
    }

    public void Dispose() => world.Dispose();
}
