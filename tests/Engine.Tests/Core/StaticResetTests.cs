/*
 * Checks that disposing a World puts static state back, so nothing leaks into the next world. It
 * covers the current world, the random sequence and a generic class that registers itself.
 */
namespace Handhold.Engine.Tests.Core;

public sealed class StaticResetTests
{
    [Fact]
    public void Disposing_a_world_resets_engine_statics()
    {
        using (var w = new World())
        {
            Rng.Seed(7);
            Assert.Same(w, World.Current);
        }
        Assert.Null(World.Current);
        using var w2 = new World();
        Rng.Seed(0);
        float fresh = Rng.value;
        w2.Dispose();
        using var w3 = new World();
        Assert.Equal(fresh, Rng.value);
    }

    [Fact]
    public void Tracked_generic_statics_go_back_to_their_first_values()
    {
        using (new World())
        {
            Counter<int>.count = 5;
            Counter<int>.Changed += () => { };
        }
        Assert.Equal(0, Counter<int>.count);
        Assert.True(Counter<int>.HasNoListeners);
    }

    private static class Counter<T>
    {
        /// <summary>
        /// Runs before the first access to count, so the type is registered while its fields still
        /// hold their first values. Each closed type, such as Counter&lt;int&gt;, registers
        /// separately.
        /// </summary>
        static Counter() => StaticState.Track(typeof(Counter<T>));
        public static int count;
        public static event Action? Changed;
        public static bool HasNoListeners => Changed is null;
    }
}
