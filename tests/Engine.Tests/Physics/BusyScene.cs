/*
 * Builds a crowded physics scene that is the same for the same seed, and drives it step by step.
 * The constructor takes all its random values from one generator, so adding, removing or
 * reordering a draw changes everything after it. Step steers the kinematic bodies along sine paths
 * and then ticks the world. Hash sums up the state of the loose bodies, so that two runs can be
 * compared, while triggerEvents counts trigger contacts.
 */
using System.Numerics;
using static Handhold.Engine.Tests.Physics.PhysicsScene;

namespace Handhold.Engine.Tests.Physics;

/// <summary>
/// A container of seeded boxes and circles, half of them joined in pairs, a trigger volume, a wind zone and a
/// kinematic paddle that keeps stirring them, so contacts begin and end all the time. Calm, the paddle and a
/// kinematic trigger sweep slowly through the settled pile (steady play: nothing moves fast).
/// </summary>
internal sealed class BusyScene
{
    public readonly List<Rigidbody2D> bodies = new();
    private readonly Rigidbody2D paddle, scanner;
    private readonly float pace, sweep;
    private int step;

    public int triggerEvents;

    public BusyScene(int seed, int count = 100, bool calm = false)
    {
        var random = new System.Random(seed);
        // Radians per step. The paddle's top speed is sweep * pace: 8 * 0.05 = 0.4 units per step,
        // or 4 * 0.01 = 0.04 when calm.
        pace = calm ? 0.01f : 0.05f;
        sweep = calm ? 4f : 8f;
        Floor(top: 0f, width: 24f);
        foreach (float x in new[] { -12f, 12f })
            Box(Object("wall", new Vector2(x, 10f)), new Vector2(1f, 20f));

        var zone = Object("zone", new Vector2(0f, 3f));
        Box(zone, new Vector2(8f, 4f), trigger: true);
        zone.AddComponent<Counter>().owner = this;
        var wind = Object("wind", new Vector2(-8f, 5f));
        Box(wind, new Vector2(4f, 10f), trigger: true);
        var effector = wind.AddComponent<AreaEffector2D>();
        effector.forceAngle = 60f;
        effector.forceMagnitude = calm ? 5f : 40f;
        effector.forceVariation = 5f;

        var paddleGo = Object("paddle", new Vector2(0f, 1f));
        paddle = Body(paddleGo, RigidbodyType2D.Kinematic);
        Box(paddleGo, new Vector2(3f, 0.4f));
        var scannerGo = Object("scanner", new Vector2(0f, 2f));
        scanner = Body(scannerGo, RigidbodyType2D.Kinematic);
        Box(scannerGo, new Vector2(1f, 3f), trigger: true);
        scannerGo.AddComponent<Counter>().owner = this;

        for (int i = 0; i < count; i++)
        {
            // x runs from -10 to 10, inside the walls at 12 on either side, and y from 2 to 27.
            var at = new Vector2(random.NextSingle() * 20f - 10f, 2f + random.NextSingle() * 25f);
            var go = Object($"b{i}", at);
            Rigidbody2D rb = Body(go, mass: 0.5f + random.NextSingle());
            if (i % 2 == 0) Box(go, new Vector2(0.4f + random.NextSingle() * 0.6f, 0.4f + random.NextSingle() * 0.6f));
            else Circle(go, 0.2f + random.NextSingle() * 0.3f);
            bodies.Add(rb);
            // Odd bodies are joined to the one before: 1, 5, 9 by a distance joint and 3, 7, 11 by
            // a hinge. Only 1, 9, 17 and so on may collide with their partner.
            if (i % 2 == 1)
            {
                Rigidbody2D prev = bodies[i - 1];
                Joint2D j = i % 4 == 1 ? go.AddComponent<DistanceJoint2D>() : go.AddComponent<HingeJoint2D>();
                j.connectedBody = prev;
                j.enableCollision = i % 8 == 1;
            }
        }
    }

    /// <summary>One fixed step, the paddle moved first as a game's FixedUpdate would.</summary>
    public void Step(World world)
    {
        step++;
        float x = sweep * MathF.Sin(step * pace);
        // MovePosition sets a target for the coming step, so it has to be called before the tick.
        paddle.MovePosition(new Vector2(x, 1f + 0.5f * MathF.Sin(step * pace * 2.6f)));
        paddle.MoveRotation(20f * MathF.Sin(step * pace * 1.4f));
        scanner.MovePosition(new Vector2(-x, 2f));
        world.Tick(Dt);
    }

    public ulong Hash()
    {
        ulong h = 14695981039346656037UL;
        foreach (Rigidbody2D rb in bodies)
        {
            Mix(ref h, rb.position.X);
            Mix(ref h, rb.position.Y);
            Mix(ref h, rb.rotation);
            Mix(ref h, rb.velocity.X);
        }
        return h;

        static void Mix(ref ulong h, float v)
        {
            // Mixes the exact bits, so the smallest difference in a float changes the hash, and so
            // does the order of the bodies.
            h ^= (uint)BitConverter.SingleToInt32Bits(v);
            h *= 1099511628211UL;
        }
    }

    private sealed class Counter : Behaviour
    {
        public BusyScene owner = null!;

        /// <summary>
        /// Enter and exit both count, and the zone and the scanner add to the same total.
        /// </summary>
        protected override void OnTriggerEnter2D(Collider2D other) => owner.triggerEvents++;
        protected override void OnTriggerExit2D(Collider2D other) => owner.triggerEvents++;
    }
}
