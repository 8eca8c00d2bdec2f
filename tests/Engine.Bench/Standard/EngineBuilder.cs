using System.Numerics;

namespace Handhold.Engine.Bench;

/// <summary>A scene made of the engine's components: a body per object, colliders on it (or on a child where a
/// shape sits on another layer), hinges; stepped by <see cref="World.Tick"/>, one fixed step per frame.</summary>
internal sealed class EngineBuilder : ISceneBuilder, IDisposable
{
    private readonly World world = new();
    private readonly List<GameObject?> bodies = new();
    private readonly List<GameObject> waiting = new();
    private readonly Dictionary<(float, float), PhysicsMaterial2D> materials = new();
    private GameObject? current;
    private Rigidbody2D? currentBody;
    private float currentMass;
    private int currentLayer = -1;

    public EngineBuilder()
    {
        world.Time.fixedDeltaTime = Standard.Dt;
    }

    public World World => world;

    public void Gravity(Vector2 g) => world.Physics.gravity = g;

    public void Ignore(int a, int b) => world.Physics.IgnoreLayerCollision(a, b);

    public int Body(BodyKind kind, Vector2 at, Vector2 velocity = default, float linearDamping = 0f, bool canSleep = true, bool startAsleep = false)
    {
        Finish();
        var go = new GameObject("b");
        // Built inactive and switched on before the next step, as a big scene is best built: each body, shape and
        // joint is then made once, with its final settings, instead of being remade at every setting.
        go.SetActive(false);
        waiting.Add(go);
        go.transform.position = new Vector3(at, 0f);
        Rigidbody2D rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = kind switch { BodyKind.Static => RigidbodyType2D.Static, BodyKind.Kinematic => RigidbodyType2D.Kinematic, _ => RigidbodyType2D.Dynamic };
        rb.angularDrag = 0f;
        rb.drag = linearDamping;
        if (velocity != Vector2.Zero) rb.velocity = velocity;
        if (!canSleep) rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        else if (startAsleep) rb.sleepMode = RigidbodySleepMode2D.StartAsleep;
        current = go;
        currentBody = rb;
        currentMass = 0f;
        currentLayer = -1;
        bodies.Add(go);
        return bodies.Count - 1;
    }

    public void Circle(float radius, Vector2 offset, in Stuff stuff)
    {
        CircleCollider2D c = Host(stuff).AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.offset = offset;
        Dress(c, stuff, MathF.PI * radius * radius);
    }

    public void Box(Vector2 half, Vector2 offset, in Stuff stuff)
    {
        BoxCollider2D c = Host(stuff).AddComponent<BoxCollider2D>();
        c.size = half * 2f;
        c.offset = offset;
        Dress(c, stuff, 4f * half.X * half.Y);
    }

    public void Polygon(Vector2[] points, in Stuff stuff)
    {
        PolygonCollider2D c = Host(stuff).AddComponent<PolygonCollider2D>();
        c.points = points;
        Dress(c, stuff, Standard.Area(points));
    }

    public void Capsule(Vector2 centre, float length, float radius, bool vertical, in Stuff stuff)
    {
        CapsuleCollider2D c = Host(stuff).AddComponent<CapsuleCollider2D>();
        float along = length + 2f * radius, across = 2f * radius;
        c.direction = vertical ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
        c.size = vertical ? new Vector2(across, along) : new Vector2(along, across);
        c.offset = centre;
        // The engine's capsule is a box and two whole circles, each with mass.
        Dress(c, stuff, across * length + 2f * MathF.PI * radius * radius);
    }

    public void Segment(Vector2 a, Vector2 b, in Stuff stuff)
    {
        EdgeCollider2D c = Host(stuff).AddComponent<EdgeCollider2D>();
        c.points = new[] { a, b };
        Dress(c, stuff, 0f);
    }

    public void Loop(Vector2[] points, in Stuff stuff)
    {
        EdgeCollider2D c = Host(stuff).AddComponent<EdgeCollider2D>();
        var closed = new Vector2[points.Length + 1];
        points.CopyTo(closed, 0);
        closed[^1] = points[0];
        c.points = closed;
        Dress(c, stuff, 0f);
    }

    public void Revolute(int a, int b, Vector2 worldAnchor, in Hinge hinge)
    {
        Finish();
        GameObject goA = bodies[a]!, goB = bodies[b]!;
        HingeJoint2D j = goB.AddComponent<HingeJoint2D>();
        j.autoConfigureConnectedAnchor = false;
        j.connectedBody = goA.GetComponent<Rigidbody2D>();
        j.anchor = worldAnchor - Xy(goB.transform.position);
        j.connectedAnchor = worldAnchor - Xy(goA.transform.position);
        j.enableCollision = false;
        if (hinge.Lower is { } lo && hinge.Upper is { } hi)
        {
            j.limits = new JointAngleLimits2D(lo * Mathf.Rad2Deg, hi * Mathf.Rad2Deg);
            j.useLimits = true;
        }
        if (hinge.MotorSpeed is { } speed)
        {
            j.motor = new JointMotor2D(speed * Mathf.Rad2Deg, hinge.MaxTorque);
            j.useMotor = true;
        }
    }

    public void Destroy(int body)
    {
        GameObject? go = bodies[body];
        if (go is null) return;
        // Off at once, so the coming step no longer has it; gone at the end of the frame.
        go.SetActive(false);
        EngineObject.Destroy(go);
        bodies[body] = null;
    }

    public void Step()
    {
        Finish();
        foreach (GameObject go in waiting) go.SetActive(true);
        waiting.Clear();
        world.Tick(Standard.Dt);
    }

    public (int Bodies, int Contacts, int Awake) Counts() =>
        (world.Physics.BodyCount, world.Physics.ContactCount, world.Physics.AwakeBodyCount);

    public void Dispose() => world.Dispose();

    /// <summary>The object that carries a shape: the body's own, or a child of it for a shape on another layer.</summary>
    private GameObject Host(in Stuff stuff)
    {
        GameObject go = current!;
        if (currentLayer < 0)
        {
            currentLayer = stuff.Layer;
            go.layer = stuff.Layer;
            return go;
        }
        if (stuff.Layer == currentLayer) return go;
        GameObject child = GameObject.Create("part", go.transform);
        child.layer = stuff.Layer;
        return child;
    }

    private void Dress(Collider2D c, in Stuff stuff, float area)
    {
        if (!materials.TryGetValue((stuff.Friction, stuff.Bounce), out PhysicsMaterial2D? m))
            materials[(stuff.Friction, stuff.Bounce)] = m = new PhysicsMaterial2D(stuff.Friction, stuff.Bounce);
        c.sharedMaterial = m;
        currentMass += area * stuff.Density;
    }

    /// <summary>The engine takes a body's mass, not densities: the sum over its shapes, set once they are all on.</summary>
    private void Finish()
    {
        if (currentBody is not null && currentBody.bodyType == RigidbodyType2D.Dynamic && currentMass > 0f) currentBody.mass = currentMass;
        currentBody = null;
        current = null;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
