namespace Handhold.Engine.Tests.Physics;

/// <summary>Guards of the frame budget and of repeatability on a busy scene (figures come from tests/Engine.Bench).</summary>
public sealed class SteadyStateTests
{
    private static (ulong Hash, int Events) Run(int seed, int steps)
    {
        using var scene = new PhysicsScene();
        var busy = new BusyScene(seed);
        for (int i = 0; i < steps; i++) busy.Step(scene.world);
        return (busy.Hash(), busy.triggerEvents);
    }

    [Fact]
    public void Two_runs_of_a_busy_scene_end_bit_for_bit_alike()
    {
        (ulong first, int events) = Run(seed: 7, steps: 300);
        (ulong second, _) = Run(seed: 7, steps: 300);
        (ulong other, _) = Run(seed: 8, steps: 300);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        Assert.True(events > 10, $"the scene should keep triggering, saw {events}");
    }

    [Fact]
    public void Stepping_a_busy_scene_allocates_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        var busy = new BusyScene(seed: 3, calm: true);
        for (int i = 0; i < 600; i++) busy.Step(scene.world);
        int eventsBefore = busy.triggerEvents;
        int contacts = scene.Physics.ContactCount;

        // Aether still grows a pool now and then when the pile finds a new most-contacts; a cost per step would show
        // in every window, a pool's growth in one.
        long least = long.MaxValue;
        for (int window = 0; window < 4; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) busy.Step(scene.world);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(contacts > 50, $"the scene should be in contact, saw {contacts}");
        Assert.True(busy.triggerEvents > eventsBefore, "contacts should keep beginning and ending");
        Assert.Equal(0, least);
    }
}
