/*
 * Checks the push, direction and drag that an area effector gives to bodies inside its trigger
 * box. Wind builds the box with its effector, and the tests compare a body's velocity after a
 * number of steps with a value worked out by hand. The scene has no gravity, so the effector is
 * the only thing that changes the velocity.
 */
using System.Numerics;
using static Handhold.Engine.Tests.Physics.PhysicsScene;

namespace Handhold.Engine.Tests.Physics;

public sealed class EffectorTests : IDisposable
{
    private readonly PhysicsScene scene = new(gravity: 0f);

    public void Dispose() => scene.Dispose();

    private static AreaEffector2D Wind(Vector2 at, Vector2 size, float angle, float magnitude)
    {
        var go = Object("wind", at);
        Box(go, size, trigger: true);
        var e = go.AddComponent<AreaEffector2D>();
        e.forceAngle = angle;
        e.forceMagnitude = magnitude;
        return e;
    }

    [Fact]
    public void Pushes_a_body_inside_with_force_over_mass_and_stops_once_it_has_left()
    {
        Wind(new Vector2(0f, 0f), new Vector2(2f, 2f), angle: 0f, magnitude: 6f);
        var go = Object("crate", new Vector2(-0.5f, 0f));
        Rigidbody2D rb = Body(go, mass: 2f);
        Circle(go, 0.1f);

        scene.Step(10);
        // Contacts begin during the first step, so the push starts with the second.
        Assert.Equal(3f * 9 * Dt, rb.velocity.X, 3);

        scene.Step(100); // blown out of the box on the right
        Assert.True(rb.position.X > 1.2f);
        // The box ends at x = 1 and the circle's radius is 0.1, so beyond 1.2 the body is clear of
        // it and must keep this speed.
        float leaving = rb.velocity.X;
        scene.Step(20);
        Assert.Equal(leaving, rb.velocity.X, 5);
    }

    [Fact]
    public void Angle_follows_the_effector_unless_global_and_drag_inside_matches_body_drag()
    {
        AreaEffector2D e = Wind(Vector2.Zero, new Vector2(10f, 10f), angle: 0f, magnitude: 0f);
        e.transform.rotation = Rotations.AboutZ(90f);
        e.drag = 2f;
        var go = Object("crate", Vector2.Zero);
        Rigidbody2D rb = Body(go);
        Circle(go, 0.1f);
        scene.Step(); // inside from the next step on
        rb.velocity = new Vector2(10f, 0f);
        scene.Step(5);
        // Each step divides the velocity by 1 + 0.02·2 = 1.04, so five steps bring 10 down to
        // about 8.22.
        Assert.Equal(10f * MathF.Pow(1f / (1f + Dt * 2f), 5), rb.velocity.X, 3);

        e.drag = 0f;
        e.forceMagnitude = 1f;
        rb.velocity = Vector2.Zero;
        scene.Step(10);
        Assert.Equal(0f, rb.velocity.X, 4);
        Assert.Equal(10 * Dt, rb.velocity.Y, 4); // "0°" turned with the object to +y

        e.useGlobalAngle = true;
        rb.velocity = Vector2.Zero;
        scene.Step(10);
        // With the global angle, 0° means world +x whatever the object's rotation, and ten steps
        // at 1 unit/s² give 0.2.
        Assert.Equal(10 * Dt, rb.velocity.X, 4);
    }
}
