using System.Numerics;

namespace Handhold.Engine.Bench;

/// <summary>What a shape is made of: friction, bounciness, density, and which layer it sits on (layers collide
/// unless the scene says otherwise).</summary>
internal readonly record struct Stuff(float Friction = 0.6f, float Bounce = 0f, float Density = 1f, int Layer = 0)
{
    /// <summary>Box2D's defaults: friction 0.6, no bounce, density 1, layer 0.</summary>
    public Stuff() : this(0.6f, 0f, 1f, 0) { }
}

/// <summary>A revolute joint's settings: limits in radians, a motor in radians per second and newton-metres.</summary>
internal readonly record struct Hinge(float? Lower = null, float? Upper = null, float? MotorSpeed = null, float MaxTorque = 0f);

internal enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>
/// Builds one scene twice over the same calls: through the engine's components, and straight on Aether. Shapes are
/// added to the body made last. Body handles are indices in creation order; a destroyed body's handle is not reused.
/// </summary>
internal interface ISceneBuilder
{
    void Gravity(Vector2 g);

    /// <summary>Layers <paramref name="a"/> and <paramref name="b"/> (0..31) no longer touch.</summary>
    void Ignore(int a, int b);

    int Body(BodyKind kind, Vector2 at, Vector2 velocity = default, float linearDamping = 0f, bool canSleep = true, bool startAsleep = false);

    void Circle(float radius, Vector2 offset, in Stuff stuff);

    void Box(Vector2 half, Vector2 offset, in Stuff stuff);

    /// <summary>A convex polygon, 3 to 8 points in either winding.</summary>
    void Polygon(Vector2[] points, in Stuff stuff);

    /// <summary>A capsule along x or y: a box and two circles, as the engine's capsule is built.</summary>
    void Capsule(Vector2 centre, float length, float radius, bool vertical, in Stuff stuff);

    void Segment(Vector2 a, Vector2 b, in Stuff stuff);

    /// <summary>A closed chain through <paramref name="points"/>.</summary>
    void Loop(Vector2[] points, in Stuff stuff);

    /// <summary>Joins body <paramref name="b"/> to <paramref name="a"/> at a world point; the two never collide.</summary>
    void Revolute(int a, int b, Vector2 worldAnchor, in Hinge hinge);

    void Destroy(int body);

    void Step();

    /// <summary>Bodies (without the engine's own hidden ground), touching solid contacts, bodies awake.</summary>
    (int Bodies, int Contacts, int Awake) Counts();
}

/// <summary>A benchmark scene, built through <see cref="ISceneBuilder"/> so that both sides get the same one.</summary>
internal abstract class StandardScene
{
    public abstract string Name { get; }

    /// <summary>How it differs from the original, where it does (kept short; printed with the figures).</summary>
    public virtual string Note => "";

    public abstract void Build(ISceneBuilder b);

    /// <summary>Work between steps (bodies made and destroyed); called before each step with its number from 0.</summary>
    public virtual void BeforeStep(ISceneBuilder b, int step) { }

    /// <summary>Mass of a body from its shapes, for the engine side that sets mass rather than density.</summary>
    public static float BoxMass(Vector2 half, float density) => 4f * half.X * half.Y * density;
}
