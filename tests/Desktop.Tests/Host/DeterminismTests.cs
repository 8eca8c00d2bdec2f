/*
 * Runs whole scenes without a window and checks that the simulation depends on the seed alone:
 * equal seeds must give equal pose hashes, different seeds different ones. A further run checks
 * that the physics really moves things, since a frozen world would repeat itself too.
 */
using Handhold.Content;
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

public class DeterminismTests
{
    private static ulong Run(string scene, int seed, int frames)
    {
        using World world = GameBoot.Start(seed, scene);
        for (int i = 0; i < frames; i++) HeadlessRunner.Step(world);
        return PoseHash.Of(world);
    }

    [Theory]
    [InlineData("demo")]
    [InlineData("demo-stress")]
    public void SameSeedSamePoses(string scene)
    {
        ulong first = Run(scene, 11, 150);
        Assert.Equal(first, Run(scene, 11, 150));
    }

    [Fact]
    public void SeedChangesTheRun()
    {
        Assert.NotEqual(Run("demo", 1, 60), Run("demo", 2, 60));
    }

    [Fact]
    public void BodiesFallOntoTheLedges()
    {
        using World world = GameBoot.Start(5, "demo");
        // OfType drops the nulls left by objects without a body.
        var bodies = world.Objects.Select(o => o.GetComponent<Rigidbody2D>()).OfType<Rigidbody2D>().ToList();
        // Taken before the first step, so it serves as the ceiling that no body may end above.
        float highest = bodies.Max(b => b.transform.position.Y);
        for (int i = 0; i < 240; i++) HeadlessRunner.Step(world);
        Assert.True(bodies.Count >= 12);
        Assert.All(bodies, b => Assert.InRange(b.transform.position.Y, -3f, highest));
        Assert.True(bodies.Max(b => b.transform.position.Y) < highest - 1f, "nothing fell");
        Assert.True(world.Physics.ContactCount > 0);
    }
}
