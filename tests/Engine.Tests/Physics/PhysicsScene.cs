/*
 * Gives physics tests a world of their own: the constructor silences console logging and sets
 * downward gravity, Step advances the world in ticks of Dt, and Dispose ends the world and turns
 * logging back on. The static builders make game objects and attach a body or collider to them.
 * They take no world argument, so a test creates its scene first and builds objects afterwards.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.Physics;

/// <summary>A world with the game's gravity and builders for small physics scenes; one fixed step per tick.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 0.02f;
    public const float G = 30f;

    public readonly World world = new();

    public PhysicsScene(float gravity = G)
    {
        Log.ToConsole = false;
        // The argument is a strength, not a direction: 30 becomes (0, -30), and 0 gives a scene
        // where nothing falls.
        world.Physics.gravity = new Vector2(0f, -gravity);
    }

    public PhysicsWorld2D Physics => world.Physics;

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) world.Tick(Dt);
    }

    public static GameObject Object(string name, Vector2 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // Written after the parent is set, so this value decides where the object ends up; z is 0.
        go.transform.position = new Vector3(at, 0f);
        return go;
    }

    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type = RigidbodyType2D.Dynamic, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.mass = mass;
        rb.angularDrag = 0f;
        return rb;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, bool trigger = false)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A static floor whose top is at y = <paramref name="top"/>.</summary>
    public static BoxCollider2D Floor(float top = 0f, float width = 40f)
    {
        // The box is 1 high, so its centre lies half a unit under the top: top = 2 puts the centre
        // at 1.5.
        var go = Object("floor", new Vector2(0f, top - 0.5f));
        return Box(go, new Vector2(width, 1f));
    }

    /// <summary>
    /// Measures the length of the difference, not each axis: 1e-4 off on both axes is about 1.41e-4
    /// and fails the default tolerance.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        world.Dispose();
        Log.ToConsole = true;
    }
}
