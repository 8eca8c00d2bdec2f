namespace Handhold.Engine;

/// <summary>The 2D physics of one world (placeholder until the Aether layer lands).</summary>
public sealed class PhysicsWorld2D : IDisposable
{
    private readonly World world;

    internal PhysicsWorld2D(World world) => this.world = world;

    internal void Simulate(float dt) { _ = world; _ = dt; }

    public void Dispose() { }
}
