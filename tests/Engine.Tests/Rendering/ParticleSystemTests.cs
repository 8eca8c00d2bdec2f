/*
 * Tests particle emission, lifetimes, simulation spaces, child systems and trigger colliders. Make
 * builds a system with common settings and lets a callback adjust them, the world or Simulate
 * advances time, and Positions takes a snapshot in world space to compare. Systems start playing
 * on creation, so settings that are locked during play need a Stop first. Random draws come from
 * Rng, which is seeded only where a test compares whole runs.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private static ParticleSystem Make(string name, Vector3 at, Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.emission.rateOverTime = 50f;
        ps.startLifetime = 1f;
        ps.startSpeed = 2f;
        ps.startRandomness = 0.5f;
        ps.shape.radius = 0.5f;
        // Runs last so that a test can override the values above.
        setup?.Invoke(ps);
        return ps;
    }

    /// <summary>
    /// Copies into a new array, so a snapshot keeps its values while the system moves on.
    /// </summary>
    private static Vector3[] Positions(ParticleSystem ps)
    {
        var list = new List<Vector3>();
        foreach (Particle p in ps.Particles) list.Add(ps.WorldPosition(p));
        return list.ToArray();
    }

    private static Vector3[] RunSeeded(int seed)
    {
        using var w = new World();
        // Seeded before the system exists, so every draw it makes belongs to the seeded sequence.
        Rng.Seed(seed);
        ParticleSystem ps = Make("Spray", Vector3.Zero);
        w.RunFor(0.5f);
        return Positions(ps);
    }

    [Fact]
    public void ARunRepeatsForItsSeed()
    {
        // RunSeeded makes worlds of its own, so the fixture's world is ended first. Dispose then
        // runs on it again after the test, so World must accept a second call.
        world.Dispose();
        Vector3[] a = RunSeeded(3), b = RunSeeded(3), c = RunSeeded(4);
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(1000, new[] { 10, 90 }, 100)] // the buffer grows past its first room, keeping what it holds
    [InlineData(40, new[] { 10, 30, 5 }, 40)] // and stops at the most it may hold
    [InlineData(17, new[] { 17, 1 }, 17)]
    public void BurstsFillUpToMaxParticlesAndKeepTheParticlesAlreadyOut(int max, int[] bursts, int expected)
    {
        ParticleSystem ps = Make("Burst", Vector3.Zero, p =>
        {
            // With no steady rate, the bursts are the only source of particles and the counts are
            // exact: 10 + 30 fills a limit of 40 and the last 5 are dropped.
            p.emission.rateOverTime = 0f;
            p.maxParticles = max;
        });
        ps.Emit(bursts[0]);
        Vector3[] first = Positions(ps);
        foreach (int n in bursts.Skip(1)) ps.Emit(n);
        Assert.Equal(expected, ps.particleCount);
        // No time passes between bursts, so the earlier particles must keep both their order and
        // their places.
        Assert.Equal(first, Positions(ps)[..first.Length]);
        // Lowering the limit trims the live particles at once, without a tick.
        ps.maxParticles = 5;
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void EmitsAtItsRateAndPlaysOnAwake()
    {
        ParticleSystem ps = Make("Spray", Vector3.Zero);
        Assert.True(ps.isPlaying);
        world.RunFor(0.5f);
        // 50 per second for half a second makes about 25, and with lives of at least 0.5 s hardly
        // any can have ended.
        Assert.InRange(ps.particleCount, 23, 26);
        // Doubles the rate to 100 per second, so the next half second adds about 50 to the 25
        // already out, less those that die.
        ps.emission.rateOverTimeMultiplier = 2f;
        world.RunFor(0.5f);
        // Particles live 1 s ± 50 %, so after 1 s most of the first half second is still alive.
        Assert.InRange(ps.particleCount, 60, 76);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void LocalParticlesFollowTheirParent(ParticleSystemSimulationSpace space, float shift)
    {
        var parent = new GameObject("Hand");
        // Without speed or radius the particles stay where they are born, so any shift comes from
        // the parent alone.
        ParticleSystem ps = Make("Bubbles", Vector3.Zero, p => { p.simulationSpace = space; p.startSpeed = 0f; p.shape.radius = 0f; });
        ps.transform.SetParent(parent.transform, false);
        world.RunFor(0.2f);
        Vector3 before = Positions(ps)[0];
        // Stops new particles but keeps those already out, so index 0 is still the same particle
        // after the move.
        ps.Stop();
        parent.transform.position = new Vector3(5f, 0f, 0f);
        world.Tick(0.001f);
        Assert.Equal(before.X + shift, Positions(ps)[0].X, 4);
    }

    [Fact]
    public void DurationChangesOnlyWhileStopped()
    {
        ParticleSystem ps = Make("Splash", Vector3.Zero);
        // Ignored because the system is playing; the default of 5 remains, and halving it after
        // Stop gives 2.5.
        ps.duration = 2f;
        Assert.Equal(5f, ps.duration);
        ps.Stop();
        ps.duration *= 0.5f;
        Assert.Equal(2.5f, ps.duration);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void OneShotEndsAfterItsDurationAndItsParticles()
    {
        // Stop comes first because duration cannot change during play. Without randomness each
        // particle lives exactly 1 s.
        ParticleSystem ps = Make("Puff", Vector3.Zero, p => { p.Stop(); p.loop = false; p.duration = 0.5f; p.startRandomness = 0f; p.Play(); });
        world.RunFor(0.45f);
        Assert.True(ps.isEmitting);
        // At 0.65 s emission has ended at 0.5, yet living particles keep the system playing. By
        // 1.15 s the earliest have died, and by 1.65 s the last, born near 0.5, are gone too.
        world.RunFor(0.2f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        int alive = ps.particleCount;
        world.RunFor(0.5f);
        Assert.True(ps.particleCount < alive);
        world.RunFor(0.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        ParticleSystem root = Make("Root", Vector3.Zero);
        ParticleSystem child = Make("Child", Vector3.Zero);
        child.transform.SetParent(root.transform, false);
        root.Stop();
        Assert.False(child.isPlaying);
        // Starts the root alone; the plain Play below also reaches the child, as Stop and Clear
        // do.
        root.Play(withChildren: false);
        Assert.False(child.isPlaying);
        root.Play();
        Assert.True(child.isPlaying);
        world.RunFor(0.2f);
        root.Clear();
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void TriggerCollidersKillParticlesThatEnterThem()
    {
        var wall = new GameObject("Kill");
        // The box is 1 high and centred on 1.5, so it covers y from 1 to 2, across the path of
        // particles going straight up.
        wall.transform.position = new Vector3(0f, 1.5f, 0f);
        BoxCollider2D box = wall.AddComponent<BoxCollider2D>();
        box.size = new Vector2(10f, 1f);
        box.isTrigger = true;
        // The control system stands at x = 20, outside the box, and shows that unhindered
        // particles do rise past 1.6.
        ParticleSystem free = Make("Free", new Vector3(20f, 0f, 0f), p => p.shape.angle = 0f);
        ParticleSystem caught = Make("Caught", Vector3.Zero, p => { p.shape.angle = 0f; p.trigger.AddCollider(box); });
        world.RunFor(1f);
        Assert.Contains(Positions(free), p => p.Y > 1.6f);
        Assert.DoesNotContain(Positions(caught), p => p.Y > 1.0f);
        // Keeps the check above from passing merely because nothing was emitted.
        Assert.True(caught.particleCount > 0);
    }

    [Fact]
    public void SimulationAllocatesNothing()
    {
        ParticleSystem ps = Make("Steady", Vector3.Zero, p => p.gravityModifier = 1f);
        // Lets the buffers grow before measuring. The 200 steps then cover about 3.3 s, long
        // enough for particles to be born and die within the measured span.
        world.RunFor(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) ps.Simulate(1f / 60f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
